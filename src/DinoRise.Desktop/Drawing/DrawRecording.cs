using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace DinoRise.Desktop.Drawing;

/// <summary>
/// A frame's drawing written down as plain commands: meshes by name with their shader settings, texts and
/// flat shapes, in the order they were drawn. A bare raylib loop can then draw the same frame again without
/// the engine, which is what the window benchmark compares the game against. Nothing records unless
/// <see cref="Begin"/> was called, and then only until <see cref="End"/>; drawing code reports to
/// <see cref="Active"/>, which is null the rest of the time, so a normal frame allocates nothing for it.
/// </summary>
internal sealed class DrawRecording
{
    public static DrawRecording? Active { get; private set; }

    public List<DrawOp> Ops { get; init; } = new();

    public static DrawRecording Begin() => Active = new DrawRecording();

    public static void End() => Active = null;

    public void Add(DrawOp op) => Ops.Add(op);

    static readonly JsonSerializerOptions Json = new() { WriteIndented = false };

    /// <summary>Writes frames in order, one list of commands each.</summary>
    public static void Save(string path, IEnumerable<DrawRecording> frames) =>
        File.WriteAllText(path, JsonSerializer.Serialize(frames.Select(f => f.Ops).ToList(), Json));

    public static List<DrawRecording> Load(string path) =>
        (JsonSerializer.Deserialize<List<List<DrawOp>>>(File.ReadAllText(path), Json) ?? new()).Select(ops => new DrawRecording { Ops = ops }).ToList();

    public static float[] Of(Vector3 v) => new[] { v.X, v.Y, v.Z };

    public static float[] Of(in Matrix4x4 m) =>
        new[] { m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24, m.M31, m.M32, m.M33, m.M34, m.M41, m.M42, m.M43, m.M44 };

    public static uint Of(Color c) => (uint)(c.R << 24 | c.G << 16 | c.B << 8 | c.A);

    public static Vector3 Vec(float[] v) => new(v[0], v[1], v[2]);

    public static Matrix4x4 Mat(float[] m) =>
        new(m[0], m[1], m[2], m[3], m[4], m[5], m[6], m[7], m[8], m[9], m[10], m[11], m[12], m[13], m[14], m[15]);

    public static Color Col(uint c) => new((byte)(c >> 24), (byte)(c >> 16), (byte)(c >> 8), (byte)c);
}

[JsonPolymorphic(TypeDiscriminatorPropertyName = "op")]
[JsonDerivedType(typeof(ClearOp), "clear")]
[JsonDerivedType(typeof(GradientOp), "gradient")]
[JsonDerivedType(typeof(Begin3DOp), "begin3d")]
[JsonDerivedType(typeof(End3DOp), "end3d")]
[JsonDerivedType(typeof(ShaderValueOp), "uniform")]
[JsonDerivedType(typeof(DepthMaskOp), "depthMask")]
[JsonDerivedType(typeof(BlendOp), "blend")]
[JsonDerivedType(typeof(MeshOp), "mesh")]
[JsonDerivedType(typeof(CubeOp), "cube")]
[JsonDerivedType(typeof(TextOp), "text")]
[JsonDerivedType(typeof(RectOp), "rect")]
[JsonDerivedType(typeof(RectLinesOp), "rectLines")]
internal abstract record DrawOp;

internal sealed record ClearOp(uint Color) : DrawOp;

internal sealed record GradientOp(int X, int Y, int Width, int Height, uint Top, uint Bottom) : DrawOp;

/// <summary>Camera vectors in raylib space.</summary>
internal sealed record Begin3DOp(float[] Position, float[] Target, float[] Up, float FovY, int Projection, float Near, float Far) : DrawOp;

internal sealed record End3DOp : DrawOp;

/// <summary>A value of the lit shader, by its name in the shader.</summary>
internal sealed record ShaderValueOp(string Name, float[] Value) : DrawOp;

internal sealed record DepthMaskOp(bool Write) : DrawOp;

internal sealed record BlendOp(bool On) : DrawOp;

/// <summary>A mesh of the art by its name (as the art names it), a raylib-space matrix and the material colour.</summary>
internal sealed record MeshOp(string Mesh, float[] Matrix, uint Color) : DrawOp;

internal sealed record CubeOp(float[] Position, float Size, uint Color) : DrawOp;

/// <summary>Text in the font rasterised at <paramref name="Atlas"/> pixels (0: raylib's built-in font).</summary>
internal sealed record TextOp(int Atlas, string Text, float X, float Y, float Size, float Spacing, uint Color) : DrawOp;

internal sealed record RectOp(float X, float Y, float Width, float Height, float Roundness, int Segments, uint Color) : DrawOp;

internal sealed record RectLinesOp(float X, float Y, float Width, float Height, float Thickness, uint Color) : DrawOp;
