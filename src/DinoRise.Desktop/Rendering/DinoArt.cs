using System.Numerics;
using DinoRise.Desktop.Drawing;
using Raylib_cs;

namespace DinoRise.Desktop.Rendering;

/// <summary>
/// Procedural low-poly dinosaurs, one species per growth level. At scale 1 every species is about
/// 1 unit tall at the hip and 2 to 2.5 long, faces +Z, with its pivot on the ground between its feet.
/// Meshes are built once in <see cref="Load"/>; <see cref="Draw"/> only poses and draws (about 20 draw calls).
/// </summary>
public sealed class DinoArt
{
    private readonly Mesh?[][] _meshes;
    private Material _material;

    private DinoArt(Mesh?[][] meshes, Material material)
    {
        _meshes = meshes;
        _material = material;
    }

    public static int SpeciesCount => DinoCatalog.All.Length;

    /// <summary>Display name for a species index; indices outside the range are clamped.</summary>
    public static string SpeciesName(int species) => DinoCatalog.All[Clamp(species)].Name;

    /// <summary>Builds and uploads every species. Needs an open window; <paramref name="lit"/> is <see cref="LitShader.Shader"/>.</summary>
    public static DinoArt Load(Shader lit)
    {
        DinoKit[] kits = ArtPreparation.Dinos;
        var meshes = new Mesh?[kits.Length][];
        for (int i = 0; i < meshes.Length; i++)
            meshes[i] = kits[i].Upload();
        Material m = Raylib.LoadMaterialDefault();
        m.Shader = lit;
        return new DinoArt(meshes, m);
    }

    /// <summary>Builds every species' geometry; plain arithmetic, so it can run on any thread before the window opens.</summary>
    internal static DinoKit[] BuildKits() =>
        DinoCatalog.All.Select(sp =>
        {
            var kit = new DinoKit(sp.Skeleton, sp.Colors);
            sp.Build(kit);
            return kit;
        }).ToArray();

    /// <summary>
    /// Draws one dinosaur. <paramref name="engineWorld"/> is the engine's row-vector world matrix
    /// (scale * rotation * translation); <paramref name="tint"/> multiplies the species colours (white keeps them unchanged).
    /// Call between BeginMode3D and EndMode3D.
    /// </summary>
    public void Draw(int species, Matrix4x4 engineWorld, DinoPose pose, Color tint)
    {
        int sp = Clamp(species);
        Span<Matrix4x4> bones = stackalloc Matrix4x4[(int)Bone.Count];
        DinoAnimator.Evaluate(DinoCatalog.All[sp].Skeleton, pose, engineWorld, bones);
        Mesh?[] meshes = _meshes[sp];
        for (int b = 0; b < meshes.Length; b++)
            if (meshes[b] is { } mesh)
            {
                Gpu.Mesh(MeshNames[sp][b], mesh, _material, Coordinates.ToRaylib(bones[b]), tint);
            }
    }

    /// <summary>The name a recorded frame gives a species' bone mesh; <see cref="MeshNamed"/> finds it again.</summary>
    internal static string MeshName(int species, int bone) => $"dino:{species}:{bone}";

    private static readonly string[][] MeshNames = Enumerable.Range(0, DinoCatalog.All.Length)
        .Select(sp => Enumerable.Range(0, (int)Bone.Count).Select(b => MeshName(sp, b)).ToArray()).ToArray();

    internal Mesh? MeshNamed(string name)
    {
        var parts = name.Split(':');
        if (parts.Length != 3 || parts[0] != "dino" || !int.TryParse(parts[1], out int sp) || !int.TryParse(parts[2], out int b)) return null;
        return sp >= 0 && sp < _meshes.Length && b >= 0 && b < _meshes[sp].Length ? _meshes[sp][b] : null;
    }

    /// <summary>
    /// Ground point (engine space, at the model's base height) under the body: where a blob shadow belongs.
    /// It moves off the pivot while a dying dino topples. Pure math; no window needed.
    /// </summary>
    public static Vector3 ShadowPoint(int species, Matrix4x4 engineWorld, DinoPose pose)
    {
        Span<Matrix4x4> bones = stackalloc Matrix4x4[(int)Bone.Count];
        DinoAnimator.Evaluate(DinoCatalog.All[Clamp(species)].Skeleton, pose, engineWorld, bones);
        Vector3 body = bones[(int)Bone.Body].Translation;
        return new Vector3(body.X, engineWorld.Translation.Y, body.Z);
    }

    public void Unload()
    {
        foreach (Mesh?[] set in _meshes)
            foreach (Mesh? m in set)
                if (m is { } mesh)
                    Raylib.UnloadMesh(mesh);
        // The material's shader belongs to LitShader; detach it so UnloadMaterial leaves it alone.
        _material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault() };
        Raylib.UnloadMaterial(_material);
    }

    private static int Clamp(int species) => Math.Clamp(species, 0, DinoCatalog.All.Length - 1);
}
