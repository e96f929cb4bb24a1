using System.Numerics;
using DinoRise.Desktop.Rendering;
using Raylib_cs;

namespace DinoRise.Desktop.Drawing;

/// <summary>A lit unit cube for models the art does not know, so a misspelt name shows up instead of vanishing.</summary>
sealed class NeutralBox
{
    readonly Mesh cube;
    Material material;

    public NeutralBox(Shader lit)
    {
        cube = Raylib.GenMeshCube(1f, 1f, 1f);
        material = Raylib.LoadMaterialDefault();
        material.Shader = lit;
    }

    /// <summary>Draws the box <paramref name="size"/> around <paramref name="centre"/>, both in the object's local space.</summary>
    public void Draw(Vector3 centre, Vector3 size, Matrix4x4 engineWorld, Color color)
    {
        var local = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(centre);
        Gpu.Mesh(MeshName, cube, material, Coordinates.ToRaylib(local * engineWorld), color);
    }

    public const string MeshName = "box";

    internal Mesh Mesh => cube;

    public void Unload()
    {
        Raylib.UnloadMesh(cube);
        // The shader belongs to the lit shader's owner; detach it so the material's unload leaves it alone.
        material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault() };
        Raylib.UnloadMaterial(material);
    }
}
