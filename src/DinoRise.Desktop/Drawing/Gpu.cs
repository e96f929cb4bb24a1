using System.Numerics;
using Raylib_cs;
using Color = Raylib_cs.Color;
using static DinoRise.Desktop.Drawing.DrawRecording;

namespace DinoRise.Desktop.Drawing;

/// <summary>
/// Every raylib call that puts something in a frame goes through here, and is written down as it is made while a
/// frame is being recorded (<see cref="DrawRecording.Active"/>). A recorded frame replays through these same
/// calls, so what the game draws and what its replay draws cannot drift apart. Nothing is allocated unless a
/// frame is being recorded.
/// </summary>
internal static class Gpu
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

    /// <summary>A value of a shader, known to a recording by its <paramref name="name"/> in the shader.</summary>
    public static void Uniform(Shader shader, int location, string name, float value)
    {
        Active?.Add(new ShaderValueOp(name, new[] { value }));
        Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Float);
    }

    public static void Uniform(Shader shader, int location, string name, Vector2 value)
    {
        Active?.Add(new ShaderValueOp(name, new[] { value.X, value.Y }));
        Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec2);
    }

    public static void Uniform(Shader shader, int location, string name, Vector3 value)
    {
        Active?.Add(new ShaderValueOp(name, Of(value)));
        Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec3);
    }

    /// <summary>A mesh of the art, known to a recording by <paramref name="name"/>, tinted by the material's diffuse colour.</summary>
    public static unsafe void Mesh(string name, Mesh mesh, Material material, Matrix4x4 raylibMatrix, Color tint)
    {
        Active?.Add(new MeshOp(name, Of(raylibMatrix), Of(tint)));
        material.Maps[(int)MaterialMapIndex.Albedo].Color = tint;
        Raylib.DrawMesh(mesh, material, raylibMatrix);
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
