using System.Numerics;
using DinoRise.Desktop.Drawing;
using Raylib_cs;

namespace DinoRise.Desktop.Rendering;

/// <summary>
/// The ring on the ground that marks the player's dinosaur: a flat band of radius about 1.2 at scale 1, solid in
/// the middle and soft at both edges, unlit so it keeps its colour in shade. Drawn over the ground and under the
/// characters, like the blob shadows.
/// </summary>
public sealed class MarkerArt
{
    readonly Shader shader;
    readonly int unlitLoc;
    readonly Mesh ring;
    Material material;

    MarkerArt(Shader shader)
    {
        this.shader = shader;
        unlitLoc = Raylib.GetShaderLocation(shader, "unlit");
        ring = Ring().Upload();
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    /// <summary>Needs an open window; <paramref name="lit"/> is <see cref="LitShader.Shader"/>.</summary>
    public static MarkerArt Load(Shader lit) => new(lit);

    /// <summary>The band's radii at scale 1: soft from the first to the second, solid to the third, soft to the fourth.</summary>
    internal static readonly float[] Radii = { 0.92f, 1.02f, 1.2f, 1.34f };

    internal static MeshBuilder Ring()
    {
        var b = new MeshBuilder();
        const int n = 48;
        var clear = new Color(255, 255, 255, 0);
        var solid = new Color(255, 255, 255, 255);
        Color[] alpha = { clear, solid, solid, clear };
        Vector3 below = new(0, -1, 0);
        for (int i = 0; i < n; i++)
        {
            float a0 = i * MathF.Tau / n, a1 = (i + 1) * MathF.Tau / n;
            Vector3 d0 = new(MathF.Cos(a0), 0, MathF.Sin(a0)), d1 = new(MathF.Cos(a1), 0, MathF.Sin(a1));
            for (int band = 0; band < Radii.Length - 1; band++)
            {
                float r0 = Radii[band], r1 = Radii[band + 1];
                b.TriColors(d0 * r0, d0 * r1, d1 * r1, alpha[band], alpha[band + 1], alpha[band + 1], below);
                b.TriColors(d0 * r0, d1 * r1, d1 * r0, alpha[band], alpha[band + 1], alpha[band], below);
            }
        }
        return b;
    }

    /// <summary>Draws the ring at <paramref name="world"/> (its pivot on the ground), in <paramref name="color"/>.</summary>
    public void Draw(Matrix4x4 world, Color color)
    {
        SetFloat(unlitLoc, 1f);
        Gpu.DepthMask(false);
        Gpu.Mesh(MeshName, ring, material, Coordinates.ToRaylib(Matrix4x4.CreateTranslation(0, 0.02f, 0) * world), color);
        Gpu.DepthMask(true);
        SetFloat(unlitLoc, 0f);
    }

    public void Unload()
    {
        Raylib.UnloadMesh(ring);
        material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault() };
        Raylib.UnloadMaterial(material);
    }

    internal const string MeshName = "marker";

    internal Mesh Mesh => ring;

    void SetFloat(int loc, float v)
    {
        if (loc < 0)
            return;
        Gpu.Uniform(shader, loc, "unlit", v);
    }
}
