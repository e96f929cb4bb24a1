using System.Numerics;
using DinoRise.Desktop.Drawing;
using Raylib_cs;

namespace DinoRise.Desktop.Rendering;

/// <summary>
/// Low-poly map props lit by the shared <see cref="LitShader"/>. World matrices are engine row-vector
/// matrices (scale * rotation * translation); every prop's pivot is on the ground at its base centre.
/// </summary>
public sealed class PropArt
{
    readonly Shader shader;
    readonly int patternLoc, unlitLoc;
    readonly Mesh ground, meat, blockSides, blockTop, shadow;
    readonly Mesh[] trees, rocks;
    Material material;

    PropArt(Shader shader, Geometry g)
    {
        this.shader = shader;
        patternLoc = Raylib.GetShaderLocation(shader, "pattern");
        unlitLoc = Raylib.GetShaderLocation(shader, "unlit");
        ground = g.Ground.Upload();
        meat = g.Meat.Upload();
        blockSides = g.BlockSides.Upload();
        blockTop = g.BlockTop.Upload();
        shadow = g.Shadow.Upload();
        trees = g.Trees.Select(t => t.Upload()).ToArray();
        rocks = g.Rocks.Select(r => r.Upload()).ToArray();
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    /// <summary>Every prop's geometry, before upload.</summary>
    internal sealed record Geometry(MeshBuilder Ground, MeshBuilder Meat, MeshBuilder BlockSides, MeshBuilder BlockTop, MeshBuilder Shadow, MeshBuilder[] Trees, MeshBuilder[] Rocks);

    /// <summary>Builds the geometry; plain arithmetic, so it can run on any thread before the window opens.</summary>
    internal static Geometry Build()
    {
        (MeshBuilder sides, MeshBuilder top) = PropMeshes.AreaBlock();
        return new Geometry(PropMeshes.GroundSlab().Prepare(), PropMeshes.Meat().Prepare(), sides.Prepare(), top.Prepare(), PropMeshes.BlobShadow().Prepare(),
            Enumerable.Range(0, PropMeshes.TreeVariants).Select(v => PropMeshes.Tree(v).Prepare()).ToArray(),
            Enumerable.Range(0, PropMeshes.RockVariants).Select(v => PropMeshes.Rock(v).Prepare()).ToArray());
    }

    public static int TreeVariants => PropMeshes.TreeVariants;
    public static int RockVariants => PropMeshes.RockVariants;

    /// <summary>Builds and uploads all props. Needs an open window; <paramref name="lit"/> is <see cref="LitShader.Shader"/>.</summary>
    public static PropArt Load(Shader lit) => new(lit, ArtPreparation.Props);

    /// <summary>
    /// Ground slab whose top face is at <paramref name="centreEngine"/>.Y, <paramref name="size"/> = (X width, Z depth),
    /// 1 unit thick, with a world-fixed 2-unit checker and grid so movement over it is visible.
    /// </summary>
    public void DrawGround(Vector3 centreEngine, Vector2 size, Color color)
    {
        SetFloat(patternLoc, "pattern", 0.1f);
        var world = Matrix4x4.CreateScale(size.X, 1f, size.Y) * Matrix4x4.CreateTranslation(centreEngine);
        DrawMesh(ground, "prop:ground", world, color);
        SetFloat(patternLoc, "pattern", 0f);
    }

    /// <summary>
    /// About 2.5 units tall at scale 1. <paramref name="variant"/>: 0 pine, 1 broadleaf, 2 cycad (wraps).
    /// Draws its own soft contact shadow, so draw trees after the ground.
    /// </summary>
    public void DrawTree(Matrix4x4 world, int variant = 0)
    {
        ContactShadow(world, 0.85f, 0.28f);
        int v = Wrap(variant, trees.Length);
        DrawMesh(trees[v], TreeNames[v], world, Color.White);
    }

    /// <summary>About 1.1 wide and 0.7 tall at scale 1, with its own contact shadow (draw after the ground).</summary>
    public void DrawRock(Matrix4x4 world, int variant = 0)
    {
        ContactShadow(world, 0.75f, 0.3f);
        int v = Wrap(variant, rocks.Length);
        DrawMesh(rocks[v], RockNames[v], world, Color.White);
    }

    /// <summary>Meat on the bone, about 0.5 long and 0.25 tall at scale 1.</summary>
    public void DrawMeat(Matrix4x4 world) => DrawMesh(meat, "prop:meat", world, Color.White);

    void ContactShadow(Matrix4x4 world, float radius, float opacity)
    {
        float scale = new Vector3(world.M11, world.M12, world.M13).Length();
        DrawBlobShadow(world.Translation, radius * scale, opacity);
    }

    /// <summary>Plateau of unit footprint and height (pivot at its base centre); <paramref name="color"/> tints the grass cap.</summary>
    public void DrawAreaBlock(Matrix4x4 world, Color color)
    {
        DrawMesh(blockSides, "prop:blockSides", world, Color.White);
        // The cap gets the ground's world-space grid too, so moving across a plateau reads the same.
        SetFloat(patternLoc, "pattern", 0.07f);
        DrawMesh(blockTop, "prop:blockTop", world, color);
        SetFloat(patternLoc, "pattern", 0f);
    }

    /// <summary>
    /// Soft dark disc on the ground under a character. Draw after the ground and before characters;
    /// <paramref name="opacity"/> 0..1 (about 0.35 looks right in daylight).
    /// </summary>
    public void DrawBlobShadow(Vector3 groundPointEngine, float radius, float opacity = 0.35f)
    {
        var world = Matrix4x4.CreateScale(radius, 1f, radius) * Matrix4x4.CreateTranslation(groundPointEngine + new Vector3(0, 0.015f, 0));
        SetFloat(unlitLoc, "unlit", 1f);
        Gpu.DepthMask(false);
        DrawMesh(shadow, "prop:shadow", world, new Color(255, 255, 255, (int)(Math.Clamp(opacity, 0f, 1f) * 255)));
        Gpu.DepthMask(true);
        SetFloat(unlitLoc, "unlit", 0f);
    }

    public void Unload()
    {
        foreach (Mesh m in new[] { ground, meat, blockSides, blockTop, shadow }.Concat(trees).Concat(rocks))
            Raylib.UnloadMesh(m);
        material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault() };
        Raylib.UnloadMaterial(material);
    }

    static readonly string[] TreeNames = Enumerable.Range(0, PropMeshes.TreeVariants).Select(i => $"prop:tree:{i}").ToArray();
    static readonly string[] RockNames = Enumerable.Range(0, PropMeshes.RockVariants).Select(i => $"prop:rock:{i}").ToArray();

    /// <summary>A prop mesh by the name a recorded frame gives it.</summary>
    internal Mesh? MeshNamed(string name)
    {
        int t = Array.IndexOf(TreeNames, name), r = Array.IndexOf(RockNames, name);
        if (t >= 0) return trees[t];
        if (r >= 0) return rocks[r];
        return name switch
        {
            "prop:ground" => ground,
            "prop:meat" => meat,
            "prop:blockSides" => blockSides,
            "prop:blockTop" => blockTop,
            "prop:shadow" => shadow,
            _ => null,
        };
    }

    void DrawMesh(Mesh mesh, string name, Matrix4x4 world, Color color) =>
        Gpu.Mesh(name, mesh, material, Coordinates.ToRaylib(world), color);

    void SetFloat(int loc, string name, float v)
    {
        if (loc < 0)
            return;
        Gpu.Uniform(shader, loc, name, v);
    }


    static int Wrap(int i, int n) => ((i % n) + n) % n;
}
