using System.Numerics;
using DinoRise.Desktop.Drawing;
using Raylib_cs;

namespace DinoRise.Desktop.Rendering;

/// <summary>
/// Procedural low-poly dinosaurs, one species per growth level. At scale 1 every species is about
/// 1 unit tall at the hip and 2 to 2.5 long, faces +Z, with its pivot on the ground between its feet.
/// Meshes are built once in <see cref="Load"/>, one per species whose parts are its bones; <see cref="Draw"/>
/// poses a dinosaur and draws it whole in one draw call, each bone placed by the skinned lit shader.
/// </summary>
public sealed class DinoArt
{
    readonly Mesh[] meshes;
    readonly LitShader lit;
    Material material;

    DinoArt(Mesh[] meshes, LitShader lit, Material material)
    {
        this.meshes = meshes;
        this.lit = lit;
        this.material = material;
    }

    public static int SpeciesCount => DinoCatalog.All.Length;

    /// <summary>Display name for a species index; indices outside the range are clamped.</summary>
    public static string SpeciesName(int species) => DinoCatalog.All[Clamp(species)].Name;

    /// <summary>Builds and uploads every species. Needs an open window.</summary>
    public static DinoArt Load(LitShader lit)
    {
        DinoKit[] kits = ArtPreparation.Dinos;
        var meshes = new Mesh[kits.Length];
        for (int i = 0; i < meshes.Length; i++)
            meshes[i] = kits[i].Upload();
        Material m = Raylib.LoadMaterialDefault();
        m.Shader = lit.Skinned;
        return new DinoArt(meshes, lit, m);
    }

    /// <summary>Builds every species' geometry and mesh data; plain arithmetic, so it can run on any thread before the window opens.</summary>
    internal static DinoKit[] BuildKits() =>
        DinoCatalog.All.Select(sp =>
        {
            var kit = new DinoKit(sp.Skeleton, sp.Colors);
            sp.Build(kit);
            return kit.Prepare();
        }).ToArray();

    /// <summary>The bones' world matrices (engine space) of a dinosaur posed at <paramref name="engineWorld"/>; <paramref name="bones"/> holds <see cref="BoneCount"/>.</summary>
    public static void Pose(int species, Matrix4x4 engineWorld, DinoPose pose, Span<Matrix4x4> bones) =>
        DinoAnimator.Evaluate(DinoCatalog.All[Clamp(species)].Skeleton, pose, engineWorld, bones);

    /// <summary>How many bones a posed dinosaur has.</summary>
    public const int BoneCount = (int)Bone.Count;

    /// <summary>
    /// Draws one dinosaur. <paramref name="engineWorld"/> is the engine's row-vector world matrix
    /// (scale * rotation * translation); <paramref name="tint"/> multiplies the species colours (white keeps them unchanged).
    /// Call between BeginMode3D and EndMode3D.
    /// </summary>
    public void Draw(int species, Matrix4x4 engineWorld, DinoPose pose, Color tint)
    {
        Span<Matrix4x4> bones = stackalloc Matrix4x4[BoneCount];
        Pose(species, engineWorld, pose, bones);
        Draw(species, bones, tint);
    }

    /// <summary>Draws one dinosaur whose bones <see cref="Pose"/> has placed.</summary>
    public void Draw(int species, ReadOnlySpan<Matrix4x4> bones, Color tint)
    {
        int sp = Clamp(species);
        Span<Vector4> rows = stackalloc Vector4[3 * BoneCount];
        Span<Vector4> normals = stackalloc Vector4[3 * BoneCount];
        for (int b = 0; b < BoneCount; b++)
        {
            Matrix4x4 m = Coordinates.ToRaylib(bones[b]);
            rows[3 * b] = new Vector4(m.M11, m.M12, m.M13, m.M14);
            rows[3 * b + 1] = new Vector4(m.M21, m.M22, m.M23, m.M24);
            rows[3 * b + 2] = new Vector4(m.M31, m.M32, m.M33, m.M34);
        }
        Gpu.SkinnedMesh(MeshNames[sp], meshes[sp], material, lit.PartLocations, rows, normals, tint);
    }

    /// <summary>The name a recorded frame gives a species' mesh; <see cref="MeshNamed"/> finds it again.</summary>
    internal static string MeshName(int species) => $"dino:{species}";

    static readonly string[] MeshNames = Enumerable.Range(0, DinoCatalog.All.Length).Select(MeshName).ToArray();

    internal Mesh? MeshNamed(string name)
    {
        int sp = Array.IndexOf(MeshNames, name);
        return sp >= 0 ? meshes[sp] : null;
    }

    /// <summary>
    /// Ground point (engine space, at the model's base height) under the body of a dinosaur whose bones
    /// <see cref="Pose"/> has placed: where a blob shadow belongs. It moves off the pivot while a dying dino topples.
    /// Pure math; no window needed.
    /// </summary>
    public static Vector3 ShadowPoint(ReadOnlySpan<Matrix4x4> bones, Matrix4x4 engineWorld)
    {
        Vector3 body = bones[(int)Bone.Body].Translation;
        return new Vector3(body.X, engineWorld.Translation.Y, body.Z);
    }

    public void Unload()
    {
        foreach (Mesh mesh in meshes)
            Raylib.UnloadMesh(mesh);
        // The material's shader belongs to LitShader; detach it so UnloadMaterial leaves it alone.
        material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault() };
        Raylib.UnloadMaterial(material);
    }

    static int Clamp(int species) => Math.Clamp(species, 0, DinoCatalog.All.Length - 1);
}
