using System.Numerics;
using Raylib_cs;
using static DinoRise.Desktop.Drawing.DrawRecording;
using Color = Raylib_cs.Color;

namespace DinoRise.Desktop.Drawing;

/// <summary>
/// Every raylib call that puts something in a frame goes through here, and is written down as it is made while a
/// frame is being recorded (<see cref="DrawRecording.Active"/>). A recorded frame replays through these same
/// calls, so what the game draws and what its replay draws cannot drift apart. Nothing is allocated unless a
/// frame is being recorded.
/// </summary>
static class Gpu
{
    public static void Clear(Color color)
    {
        Active?.Add(new ClearOp(Of(color)));
        Raylib.ClearBackground(color);
    }

    public static void Gradient(int x, int y, int width, int height, Color top, Color bottom)
    {
        Active?.Add(new GradientOp(x, y, width, height, Of(top), Of(bottom)));
        Raylib.DrawRectangleGradientV(x, y, width, height, top, bottom);
    }

    public static void Begin3D(Camera3D camera, float near, float far)
    {
        Active?.Add(new Begin3DOp(Of(camera.Position), Of(camera.Target), Of(camera.Up), camera.FovY, (int)camera.Projection, near, far));
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(camera);
    }

    public static void End3D()
    {
        Active?.Add(new End3DOp());
        Raylib.EndMode3D();
    }

    public static void Blend(bool on)
    {
        Active?.Add(new BlendOp(on));
        if (on) Rlgl.EnableColorBlend();
        else Rlgl.DisableColorBlend();
    }

    public static void DepthMask(bool write)
    {
        Active?.Add(new DepthMaskOp(write));
        if (write) Rlgl.EnableDepthMask();
        else Rlgl.DisableDepthMask();
    }

    /// <summary>
    /// A value of a shader, known to a recording by its <paramref name="name"/> in the shader and by which of the lit
    /// shader's programs it is (<paramref name="skinned"/>).
    /// </summary>
    public static void Uniform(Shader shader, int location, string name, float value, bool skinned = false)
    {
        Active?.Add(new ShaderValueOp(name, new[] { value }, skinned));
        Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Float);
    }

    public static void Uniform(Shader shader, int location, string name, Vector2 value, bool skinned = false)
    {
        Active?.Add(new ShaderValueOp(name, new[] { value.X, value.Y }, skinned));
        Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec2);
    }

    public static void Uniform(Shader shader, int location, string name, Vector3 value, bool skinned = false)
    {
        Active?.Add(new ShaderValueOp(name, Of(value), skinned));
        Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec3);
    }

    /// <summary>A mesh of the art, known to a recording by <paramref name="name"/>, tinted by the material's diffuse colour.</summary>
    public static void Mesh(string name, Mesh mesh, Material material, Matrix4x4 raylibMatrix, Color tint)
    {
        Active?.Add(new MeshOp(name, Of(raylibMatrix), Of(tint)));
        Mesh(mesh, material, raylibMatrix, tint);
    }

    static unsafe void Mesh(Mesh mesh, Material material, Matrix4x4 raylibMatrix, Color tint)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = tint;
        Raylib.DrawMesh(mesh, material, raylibMatrix);
    }

    /// <summary>
    /// A mesh of rigid parts drawn with the lit shader's skinned program (<paramref name="material"/>'s shader): each
    /// part placed by its own raylib-space matrix, given as its first three rows in <paramref name="rows"/> (the
    /// fourth of a placement is 0, 0, 0, 1), part after part. The matrices the parts' normals take are made here
    /// when the parts do not scale alike in every direction, so a replay makes them the same from the same rows.
    /// <paramref name="normals"/> is room for as many rows.
    /// </summary>
    public static void SkinnedMesh(string name, Mesh mesh, Material material, (int Parts, int Normals, int Exact) locations, Span<Vector4> rows, Span<Vector4> normals, Color tint)
    {
        Active?.Add(new SkinnedMeshOp(name, Floats(rows), Of(tint)));
        // The parts of one model turn against each other but share its scale: the first part tells.
        bool exact = !ScalesAlike(rows[0], rows[1], rows[2]);
        Raylib.SetShaderValueV(material.Shader, locations.Parts, rows, ShaderUniformDataType.Vec4, rows.Length);
        Raylib.SetShaderValue(material.Shader, locations.Exact, exact ? 1f : 0f, ShaderUniformDataType.Float);
        if (exact)
        {
            NormalRows(rows, normals);
            Raylib.SetShaderValueV(material.Shader, locations.Normals, normals, ShaderUniformDataType.Vec4, rows.Length);
        }
        Mesh(mesh, material, Matrix4x4.Identity, tint);
    }

    /// <summary>Whether a matrix (its three rows) scales alike in every direction: then it turns normals as its inverse's transpose does, up to length.</summary>
    internal static bool ScalesAlike(Vector4 r0, Vector4 r1, Vector4 r2)
    {
        Vector3 c0 = new(r0.X, r1.X, r2.X), c1 = new(r0.Y, r1.Y, r2.Y), c2 = new(r0.Z, r1.Z, r2.Z);
        float s = c0.LengthSquared();
        float tolerance = 1e-5f * s;
        return s > 0f && MathF.Abs(c1.LengthSquared() - s) <= tolerance && MathF.Abs(c2.LengthSquared() - s) <= tolerance
            && MathF.Abs(Vector3.Dot(c0, c1)) <= tolerance && MathF.Abs(Vector3.Dot(c0, c2)) <= tolerance && MathF.Abs(Vector3.Dot(c1, c2)) <= tolerance;
    }

    /// <summary>For each part's three rows, the three rows of the matrix its normals take: the inverse's transpose, as raylib makes it for a model matrix.</summary>
    static void NormalRows(ReadOnlySpan<Vector4> rows, Span<Vector4> normals)
    {
        for (int i = 0; i + 2 < rows.Length; i += 3)
        {
            var m = new Matrix4x4(rows[i].X, rows[i].Y, rows[i].Z, rows[i].W, rows[i + 1].X, rows[i + 1].Y, rows[i + 1].Z, rows[i + 1].W,
                rows[i + 2].X, rows[i + 2].Y, rows[i + 2].Z, rows[i + 2].W, 0f, 0f, 0f, 1f);
            // A part scaled to nothing (a model shrinking away) has no inverse; it covers no pixel either.
            var n = Matrix4x4.Invert(m, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
            normals[i] = new Vector4(n.M11, n.M12, n.M13, n.M14);
            normals[i + 1] = new Vector4(n.M21, n.M22, n.M23, n.M24);
            normals[i + 2] = new Vector4(n.M31, n.M32, n.M33, n.M34);
        }
    }

    static float[] Floats(ReadOnlySpan<Vector4> rows)
    {
        var floats = new float[rows.Length * 4];
        for (int i = 0; i < rows.Length; i++)
        {
            floats[4 * i] = rows[i].X;
            floats[4 * i + 1] = rows[i].Y;
            floats[4 * i + 2] = rows[i].Z;
            floats[4 * i + 3] = rows[i].W;
        }
        return floats;
    }

    public static void Cube(Vector3 at, float size, Color color)
    {
        Active?.Add(new CubeOp(Of(at), size, Of(color)));
        Raylib.DrawCube(at, size, size, size, color);
    }

    /// <summary>Text in <paramref name="font"/>, the TTF rasterised at <paramref name="atlas"/> pixels (0: raylib's built-in font).</summary>
    public static unsafe void Text(Font font, int atlas, string text, byte[] utf8, Vector2 at, float size, float spacing, Color color)
    {
        Active?.Add(new TextOp(atlas, text, at.X, at.Y, size, spacing, Of(color)));
        fixed (byte* p = utf8) Raylib.DrawTextEx(font, (sbyte*)p, at, size, spacing, color);
    }

    /// <summary>A rectangle, with rounded corners when <paramref name="roundness"/> (0..1) is above 0.</summary>
    public static void Rect(Rectangle r, Color color, float roundness = 0f, int segments = 0)
    {
        Active?.Add(new RectOp(r.X, r.Y, r.Width, r.Height, roundness, segments, Of(color)));
        if (roundness > 0f) Raylib.DrawRectangleRounded(r, roundness, segments, color);
        else Raylib.DrawRectangleRec(r, color);
    }

    public static void RectLines(Rectangle r, float thickness, Color color)
    {
        Active?.Add(new RectLinesOp(r.X, r.Y, r.Width, r.Height, thickness, Of(color)));
        Raylib.DrawRectangleLinesEx(r, thickness, color);
    }

    /// <summary>A picture of an interface image, known to a recording by the image's <paramref name="sprite"/>.</summary>
    public static void Texture(string sprite, Texture2D texture, Rectangle source, Rectangle dest, Vector2 origin, float rotation, Color tint)
    {
        Active?.Add(new TextureOp(sprite, new[] { source.X, source.Y, source.Width, source.Height }, new[] { dest.X, dest.Y, dest.Width, dest.Height },
            origin.X, origin.Y, rotation, Of(tint)));
        Raylib.DrawTexturePro(texture, source, dest, origin, rotation, tint);
    }

    public static void Scissor(int x, int y, int width, int height)
    {
        Active?.Add(new ScissorOp(x, y, width, height));
        Raylib.BeginScissorMode(x, y, width, height);
    }

    public static void EndScissor()
    {
        Active?.Add(new EndScissorOp());
        Raylib.EndScissorMode();
    }

    public static void Circle(Vector2 centre, float radius, Color color)
    {
        Active?.Add(new CircleOp(centre.X, centre.Y, radius, Of(color)));
        Raylib.DrawCircleV(centre, radius, color);
    }

    public static void Ring(Vector2 centre, float inner, float outer, float startAngle, float endAngle, int segments, Color color)
    {
        Active?.Add(new RingOp(centre.X, centre.Y, inner, outer, startAngle, endAngle, segments, Of(color)));
        Raylib.DrawRing(centre, inner, outer, startAngle, endAngle, segments, color);
    }

    public static void Sector(Vector2 centre, float radius, float startAngle, float endAngle, int segments, Color color)
    {
        Active?.Add(new SectorOp(centre.X, centre.Y, radius, startAngle, endAngle, segments, Of(color)));
        Raylib.DrawCircleSector(centre, radius, startAngle, endAngle, segments, color);
    }
}
