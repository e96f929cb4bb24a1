using System.Numerics;
using Raylib_cs;

namespace DinoRise.Desktop.Rendering;

/// <summary>
/// Low-poly map props lit by the shared <see cref="LitShader"/>. World matrices are engine row-vector
/// matrices (scale * rotation * translation); every prop's pivot is on the ground at its base centre.
/// </summary>
public sealed class PropArt
{
    private readonly Shader _shader;
    private readonly int _patternLoc, _unlitLoc;
    private readonly Mesh _ground, _meat, _blockSides, _blockTop, _shadow;
    private readonly Mesh[] _trees, _rocks;
    private Material _material;

    private PropArt(Shader shader)
    {
        _shader = shader;
        _patternLoc = Raylib.GetShaderLocation(shader, "pattern");
        _unlitLoc = Raylib.GetShaderLocation(shader, "unlit");
        _ground = PropMeshes.GroundSlab().Upload();
        _meat = PropMeshes.Meat().Upload();
        (MeshBuilder sides, MeshBuilder top) = PropMeshes.AreaBlock();
        _blockSides = sides.Upload();
        _blockTop = top.Upload();
        _shadow = PropMeshes.BlobShadow().Upload();
        _trees = Enumerable.Range(0, PropMeshes.TreeVariants).Select(i => PropMeshes.Tree(i).Upload()).ToArray();
        _rocks = Enumerable.Range(0, PropMeshes.RockVariants).Select(i => PropMeshes.Rock(i).Upload()).ToArray();
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader;
    }

    public static int TreeVariants => PropMeshes.TreeVariants;
    public static int RockVariants => PropMeshes.RockVariants;

    /// <summary>Builds and uploads all props. Needs an open window; <paramref name="lit"/> is <see cref="LitShader.Shader"/>.</summary>
    public static PropArt Load(Shader lit) => new(lit);

    /// <summary>
    /// Ground slab whose top face is at <paramref name="centreEngine"/>.Y, <paramref name="size"/> = (X width, Z depth),
    /// 1 unit thick, with a world-fixed 2-unit checker and grid so movement over it is visible.
    /// </summary>
    public void DrawGround(Vector3 centreEngine, Vector2 size, Color color)
    {
        SetFloat(_patternLoc, 0.1f);
        var world = Matrix4x4.CreateScale(size.X, 1f, size.Y) * Matrix4x4.CreateTranslation(centreEngine);
        DrawMesh(_ground, world, color);
        SetFloat(_patternLoc, 0f);
    }

    /// <summary>
    /// About 2.5 units tall at scale 1. <paramref name="variant"/>: 0 pine, 1 broadleaf, 2 cycad (wraps).
    /// Draws its own soft contact shadow, so draw trees after the ground.
    /// </summary>
    public void DrawTree(Matrix4x4 world, int variant = 0)
    {
        ContactShadow(world, 0.85f, 0.28f);
        DrawMesh(_trees[Wrap(variant, _trees.Length)], world, Color.White);
    }

    /// <summary>About 1.1 wide and 0.7 tall at scale 1, with its own contact shadow (draw after the ground).</summary>
    public void DrawRock(Matrix4x4 world, int variant = 0)
    {
        ContactShadow(world, 0.75f, 0.3f);
        DrawMesh(_rocks[Wrap(variant, _rocks.Length)], world, Color.White);
    }

    /// <summary>Meat on the bone, about 0.5 long and 0.25 tall at scale 1.</summary>
    public void DrawMeat(Matrix4x4 world) => DrawMesh(_meat, world, Color.White);

    private void ContactShadow(Matrix4x4 world, float radius, float opacity)
    {
        float scale = new Vector3(world.M11, world.M12, world.M13).Length();
        DrawBlobShadow(world.Translation, radius * scale, opacity);
    }

    /// <summary>Plateau of unit footprint and height (pivot at its base centre); <paramref name="color"/> tints the grass cap.</summary>
    public void DrawAreaBlock(Matrix4x4 world, Color color)
    {
        DrawMesh(_blockSides, world, Color.White);
        // The cap gets the ground's world-space grid too, so moving across a plateau reads the same.
        SetFloat(_patternLoc, 0.07f);
        DrawMesh(_blockTop, world, color);
        SetFloat(_patternLoc, 0f);
    }

    /// <summary>
    /// Soft dark disc on the ground under a character. Draw after the ground and before characters;
    /// <paramref name="opacity"/> 0..1 (about 0.35 looks right in daylight).
    /// </summary>
    public void DrawBlobShadow(Vector3 groundPointEngine, float radius, float opacity = 0.35f)
    {
        var world = Matrix4x4.CreateScale(radius, 1f, radius) * Matrix4x4.CreateTranslation(groundPointEngine + new Vector3(0, 0.015f, 0));
        SetFloat(_unlitLoc, 1f);
        Rlgl.DisableDepthMask();
        DrawMesh(_shadow, world, new Color(255, 255, 255, (int)(Math.Clamp(opacity, 0f, 1f) * 255)));
        Rlgl.EnableDepthMask();
        SetFloat(_unlitLoc, 0f);
    }

    public void Unload()
    {
        foreach (Mesh m in new[] { _ground, _meat, _blockSides, _blockTop, _shadow }.Concat(_trees).Concat(_rocks))
            Raylib.UnloadMesh(m);
        _material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault() };
        Raylib.UnloadMaterial(_material);
    }

    private unsafe void DrawMesh(Mesh mesh, Matrix4x4 world, Color color)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        Raylib.DrawMesh(mesh, _material, Coordinates.ToRaylib(world));
    }

    private void SetFloat(int loc, float v)
    {
        if (loc >= 0)
            Raylib.SetShaderValue(_shader, loc, v, ShaderUniformDataType.Float);
    }

    private static int Wrap(int i, int n) => ((i % n) + n) % n;
}
