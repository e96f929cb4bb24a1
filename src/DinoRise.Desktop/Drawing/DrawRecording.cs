using System.Numerics;
using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace DinoRise.Desktop.Drawing;

/// <summary>
/// A frame's drawing written down as plain commands: meshes by name with their shader settings, texts, shapes
/// and pictures, in the order they were drawn. Every drawing call of the window goes through <see cref="Gpu"/>,
/// which writes it down here, and every command knows how to make the same call again
/// (<see cref="DrawOp.Prepare"/>), so a bare raylib loop can draw the frame again without the engine: the window
/// benchmark compares the game against it. Nothing records unless <see cref="Begin"/> was called, and then only
/// until <see cref="End"/>; the rest of the time <see cref="Active"/> is null and a frame allocates nothing for it.
/// </summary>
sealed class DrawRecording
{
    public static DrawRecording? Active { get; private set; }

    public List<DrawOp> Ops { get; init; } = new();

    public static DrawRecording Begin() => Active = new DrawRecording();

    public static void End() => Active = null;

    /// <summary>Stops recording until the returned scope ends: for drawing that is not part of the frame (pictures rendered once).</summary>
    public static Paused Pause()
    {
        var paused = new Paused(Active);
        Active = null;
        return paused;
    }

    public readonly struct Paused(DrawRecording? recording) : IDisposable
    {
        public void Dispose() => Active = recording;
    }

    /// <summary>Adds a command; one of a kind the file format cannot name would be lost on saving, so it is refused at once.</summary>
    public void Add(DrawOp op)
    {
        if (!Kinds.ContainsKey(op.GetType())) throw new InvalidOperationException($"A recorded frame cannot hold a {op.GetType().Name}: it is not a known draw kind.");
        Ops.Add(op);
    }

    /// <summary>The draw kinds a recording knows, with their names in the file.</summary>
    internal static readonly IReadOnlyDictionary<Type, string> Kinds = typeof(DrawOp).GetCustomAttributes<JsonDerivedTypeAttribute>()
        .ToDictionary(a => a.DerivedType, a => (string)a.TypeDiscriminator!);

    static readonly JsonSerializerOptions Json = new() { WriteIndented = false };

    /// <summary>Writes frames in order, one list of commands each.</summary>
    public static void Save(string path, IEnumerable<DrawRecording> frames) =>
        File.WriteAllText(path, JsonSerializer.Serialize(frames.Select(f => f.Ops).ToList(), Json));

    /// <summary>Reads frames written by <see cref="Save"/>; a command of a kind this build does not know is an error naming it and where it is.</summary>
    public static List<DrawRecording> Load(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        if (doc.RootElement.ValueKind != JsonValueKind.Array) throw new InvalidDataException($"{path}: a recording is a list of frames.");
        var frames = new List<DrawRecording>();
        var known = Kinds.Values.ToHashSet(StringComparer.Ordinal);
        foreach (var frame in doc.RootElement.EnumerateArray())
        {
            var ops = new List<DrawOp>();
            foreach (var op in frame.EnumerateArray())
            {
                string where = $"{path}: frame {frames.Count + 1}, command {ops.Count + 1}";
                string? kind = op.ValueKind == JsonValueKind.Object && op.TryGetProperty("op", out var k) && k.ValueKind == JsonValueKind.String ? k.GetString() : null;
                if (kind is null) throw new InvalidDataException($"{where}: no draw kind (\"op\").");
                if (!known.Contains(kind)) throw new InvalidDataException($"{where}: unknown draw kind '{kind}'.");
                try
                {
                    ops.Add(op.Deserialize<DrawOp>(Json)!);
                }
                catch (JsonException ex)
                {
                    throw new InvalidDataException($"{where}: a bad '{kind}' command: {ex.Message}", ex);
                }
            }
            frames.Add(new DrawRecording { Ops = ops });
        }
        return frames;
    }

    /// <summary>How many meshes the frame draws (each one draw call).</summary>
    public int MeshDraws => Ops.Count(op => op is MeshOp or SkinnedMeshOp);

    /// <summary>The raylib calls of a recorded frame, resolved once against <paramref name="art"/>, for drawing it again and again.</summary>
    public Action[] Prepare(ReplayArt art) => Ops.Select(op => op.Prepare(art)).ToArray();

    public static float[] Of(Vector3 v) => new[] { v.X, v.Y, v.Z };

    public static float[] Of(in Matrix4x4 m) =>
        new[] { m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24, m.M31, m.M32, m.M33, m.M34, m.M41, m.M42, m.M43, m.M44 };

    public static uint Of(Color c) => (uint)(c.R << 24 | c.G << 16 | c.B << 8 | c.A);

    public static Vector3 Vec(float[] v) => new(v[0], v[1], v[2]);

    public static Matrix4x4 Mat(float[] m) =>
        new(m[0], m[1], m[2], m[3], m[4], m[5], m[6], m[7], m[8], m[9], m[10], m[11], m[12], m[13], m[14], m[15]);

    public static Color Col(uint c) => new((byte)(c >> 24), (byte)(c >> 16), (byte)(c >> 8), (byte)c);

    public static Rectangle Rect(float[] r) => new(r[0], r[1], r[2], r[3]);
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
[JsonDerivedType(typeof(SkinnedMeshOp), "skinnedMesh")]
[JsonDerivedType(typeof(CubeOp), "cube")]
[JsonDerivedType(typeof(TextOp), "text")]
[JsonDerivedType(typeof(RectOp), "rect")]
[JsonDerivedType(typeof(RectLinesOp), "rectLines")]
[JsonDerivedType(typeof(TextureOp), "texture")]
[JsonDerivedType(typeof(ScissorOp), "scissor")]
[JsonDerivedType(typeof(EndScissorOp), "endScissor")]
[JsonDerivedType(typeof(CircleOp), "circle")]
[JsonDerivedType(typeof(RingOp), "ring")]
[JsonDerivedType(typeof(SectorOp), "sector")]
abstract record DrawOp
{
    /// <summary>The call that draws this command again, with its values converted and its art looked up once.</summary>
    internal abstract Action Prepare(ReplayArt art);
}

sealed record ClearOp(uint Color) : DrawOp
{
    internal override Action Prepare(ReplayArt art)
    {
        var colour = DrawRecording.Col(Color);
        return () => Gpu.Clear(colour);
    }
}

sealed record GradientOp(int X, int Y, int Width, int Height, uint Top, uint Bottom) : DrawOp
{
    internal override Action Prepare(ReplayArt art)
    {
        Color top = DrawRecording.Col(Top), bottom = DrawRecording.Col(Bottom);
        return () => Gpu.Gradient(X, Y, Width, Height, top, bottom);
    }
}

/// <summary>Camera vectors in raylib space.</summary>
sealed record Begin3DOp(float[] Position, float[] Target, float[] Up, float FovY, int Projection, float Near, float Far) : DrawOp
{
    internal override Action Prepare(ReplayArt art)
    {
        var camera = new Camera3D(DrawRecording.Vec(Position), DrawRecording.Vec(Target), DrawRecording.Vec(Up), FovY, (CameraProjection)Projection);
        return () => Gpu.Begin3D(camera, Near, Far);
    }
}

sealed record End3DOp : DrawOp
{
    internal override Action Prepare(ReplayArt art) => Gpu.End3D;
}

/// <summary>A value of the lit shader, by its name in the shader, for its program of skinned meshes or its other one.</summary>
sealed record ShaderValueOp(string Name, float[] Value, bool Skinned = false) : DrawOp
{
    internal override Action Prepare(ReplayArt art) => art.Lit.Setter(Name, Value, Skinned);
}

sealed record DepthMaskOp(bool Write) : DrawOp
{
    internal override Action Prepare(ReplayArt art) => Write ? () => Gpu.DepthMask(true) : () => Gpu.DepthMask(false);
}

sealed record BlendOp(bool On) : DrawOp
{
    internal override Action Prepare(ReplayArt art) => On ? () => Gpu.Blend(true) : () => Gpu.Blend(false);
}

/// <summary>A mesh of the art by its name (as the art names it), a raylib-space matrix and the material colour.</summary>
sealed record MeshOp(string Mesh, float[] Matrix, uint Color) : DrawOp
{
    internal override Action Prepare(ReplayArt art)
    {
        var mesh = art.Mesh(Mesh);
        var matrix = DrawRecording.Mat(Matrix);
        var colour = DrawRecording.Col(Color);
        var material = art.Material;
        string name = Mesh;
        return () => Gpu.Mesh(name, mesh, material, matrix, colour);
    }
}

/// <summary>A skinned mesh of the art by its name, its parts' matrices (three rows of four each, part after part) and the material colour.</summary>
sealed record SkinnedMeshOp(string Mesh, float[] Parts, uint Color) : DrawOp
{
    internal override Action Prepare(ReplayArt art)
    {
        var mesh = art.Mesh(Mesh);
        var rows = new Vector4[Parts.Length / 4];
        for (int i = 0; i < rows.Length; i++) rows[i] = new Vector4(Parts[4 * i], Parts[4 * i + 1], Parts[4 * i + 2], Parts[4 * i + 3]);
        var normals = new Vector4[rows.Length];
        var colour = DrawRecording.Col(Color);
        var material = art.SkinnedMaterial;
        var locations = art.Lit.PartLocations;
        string name = Mesh;
        return () => Gpu.SkinnedMesh(name, mesh, material, locations, rows, normals, colour);
    }
}

sealed record CubeOp(float[] Position, float Size, uint Color) : DrawOp
{
    internal override Action Prepare(ReplayArt art)
    {
        var at = DrawRecording.Vec(Position);
        var colour = DrawRecording.Col(Color);
        return () => Gpu.Cube(at, Size, colour);
    }
}

/// <summary>Text in the font rasterised at <paramref name="Atlas"/> pixels (0: raylib's built-in font).</summary>
sealed record TextOp(int Atlas, string Text, float X, float Y, float Size, float Spacing, uint Color) : DrawOp
{
    internal override Action Prepare(ReplayArt art)
    {
        byte[] utf8 = new byte[Encoding.UTF8.GetByteCount(Text) + 1];
        Encoding.UTF8.GetBytes(Text, utf8);
        var at = new Vector2(X, Y);
        var colour = DrawRecording.Col(Color);
        // The font loads when the frame first needs it, as the game's do.
        return () => Gpu.Text(art.Font(Atlas), Atlas, Text, utf8, at, Size, Spacing, colour);
    }
}

sealed record RectOp(float X, float Y, float Width, float Height, float Roundness, int Segments, uint Color) : DrawOp
{
    internal override Action Prepare(ReplayArt art)
    {
        var rect = new Rectangle(X, Y, Width, Height);
        var colour = DrawRecording.Col(Color);
        return () => Gpu.Rect(rect, colour, Roundness, Segments);
    }
}

sealed record RectLinesOp(float X, float Y, float Width, float Height, float Thickness, uint Color) : DrawOp
{
    internal override Action Prepare(ReplayArt art)
    {
        var rect = new Rectangle(X, Y, Width, Height);
        var colour = DrawRecording.Col(Color);
        return () => Gpu.RectLines(rect, Thickness, colour);
    }
}

/// <summary>The picture of an interface image by its sprite name (an icon or a dinosaur's portrait); rectangles as x, y, width, height.</summary>
sealed record TextureOp(string Sprite, float[] Source, float[] Dest, float OriginX, float OriginY, float Rotation, uint Tint) : DrawOp
{
    internal override Action Prepare(ReplayArt art)
    {
        Rectangle source = DrawRecording.Rect(Source), dest = DrawRecording.Rect(Dest);
        var origin = new Vector2(OriginX, OriginY);
        var tint = DrawRecording.Col(Tint);
        // Pictures are made when the frame first needs them, as the game's are.
        Texture2D? texture = null;
        return () => Gpu.Texture(Sprite, texture ??= art.Picture(Sprite), source, dest, origin, Rotation, tint);
    }
}

sealed record ScissorOp(int X, int Y, int Width, int Height) : DrawOp
{
    internal override Action Prepare(ReplayArt art) => () => Gpu.Scissor(X, Y, Width, Height);
}

sealed record EndScissorOp : DrawOp
{
    internal override Action Prepare(ReplayArt art) => Gpu.EndScissor;
}

sealed record CircleOp(float X, float Y, float Radius, uint Color) : DrawOp
{
    internal override Action Prepare(ReplayArt art)
    {
        var centre = new Vector2(X, Y);
        var colour = DrawRecording.Col(Color);
        return () => Gpu.Circle(centre, Radius, colour);
    }
}

sealed record RingOp(float X, float Y, float Inner, float Outer, float StartAngle, float EndAngle, int Segments, uint Color) : DrawOp
{
    internal override Action Prepare(ReplayArt art)
    {
        var centre = new Vector2(X, Y);
        var colour = DrawRecording.Col(Color);
        return () => Gpu.Ring(centre, Inner, Outer, StartAngle, EndAngle, Segments, colour);
    }
}

sealed record SectorOp(float X, float Y, float Radius, float StartAngle, float EndAngle, int Segments, uint Color) : DrawOp
{
    internal override Action Prepare(ReplayArt art)
    {
        var centre = new Vector2(X, Y);
        var colour = DrawRecording.Col(Color);
        return () => Gpu.Sector(centre, Radius, StartAngle, EndAngle, Segments, colour);
    }
}
