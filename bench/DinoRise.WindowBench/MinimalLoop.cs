using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using DinoRise.Desktop.Drawing;
using DinoRise.Desktop.Rendering;
using Raylib_cs;
using static DinoRise.Desktop.Drawing.DrawRecording;

namespace DinoRise.WindowBench;

/// <summary>
/// The draw limit: a bare raylib loop, no engine, drawing recorded frames of the game in turn with the game's
/// own meshes, lit shader and font, in the same window set-up (1280x720, 4x MSAA, no vsync, no cap).
/// Everything is converted once before the loop, so each frame is only the raylib calls.
/// </summary>
static class MinimalLoop
{
    const int WarmUpFrames = 60;

    public static unsafe int Run(string[] args)
    {
        // Reading the recording is the benchmark's own work, not the loop's: it is left out of the start-up time.
        var parsing = Stopwatch.StartNew();
        var recordings = Load(args[0]);
        parsing.Stop();
        int frames = int.Parse(args[1], CultureInfo.InvariantCulture);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(1280, 720, "DinoRise minimal loop");
        Raylib.SetTargetFPS(0);
        var lit = LitShader.Load();
        var dinos = DinoArt.Load(lit.Shader);
        var props = PropArt.Load(lit.Shader);
        var box = new NeutralBox(lit.Shader);
        var markers = MarkerArt.Load(lit.Shader);
        Material material = Raylib.LoadMaterialDefault();
        material.Shader = lit.Shader;
        var fonts = new Dictionary<int, Font>();
        int[] codepoints = UiText.Codepoints();

        var converting = Stopwatch.StartNew();
        var frameSteps = recordings.Select(Prepare).ToArray();
        converting.Stop();
        double notLoop = (parsing.Elapsed + converting.Elapsed).TotalSeconds;

        Action[] Prepare(DrawRecording recording)
        {
            var steps = new List<Action>();
            foreach (var op in recording.Ops)
            {
                switch (op)
                {
                    case ClearOp c:
                    {
                        var colour = Col(c.Color);
                        steps.Add(() => Raylib.ClearBackground(colour));
                        break;
                    }
                    case GradientOp g:
                    {
                        Color top = Col(g.Top), bottom = Col(g.Bottom);
                        steps.Add(() => Raylib.DrawRectangleGradientV(g.X, g.Y, g.Width, g.Height, top, bottom));
                        break;
                    }
                    case Begin3DOp b:
                    {
                        var camera = new Camera3D(Vec(b.Position), Vec(b.Target), Vec(b.Up), b.FovY, (CameraProjection)b.Projection);
                        steps.Add(() =>
                        {
                            Rlgl.SetClipPlanes(b.Near, b.Far);
                            Raylib.BeginMode3D(camera);
                        });
                        break;
                    }
                    case End3DOp:
                        steps.Add(Raylib.EndMode3D);
                        break;
                    case ShaderValueOp v:
                        steps.Add(() => lit.SetValue(v.Name, v.Value));
                        break;
                    case BlendOp b:
                        steps.Add(b.On ? Rlgl.EnableColorBlend : Rlgl.DisableColorBlend);
                        break;
                    case DepthMaskOp d:
                        steps.Add(d.Write ? Rlgl.EnableDepthMask : Rlgl.DisableDepthMask);
                        break;
                    case MeshOp m:
                    {
                        Mesh mesh = m.Mesh == NeutralBox.MeshName ? box.Mesh
                            : m.Mesh == MarkerArt.MeshName ? markers.Mesh
                            : dinos.MeshNamed(m.Mesh) ?? props.MeshNamed(m.Mesh) ?? throw new InvalidDataException($"No mesh named '{m.Mesh}'.");
                        var matrix = Mat(m.Matrix);
                        var colour = Col(m.Color);
                        steps.Add(() =>
                        {
                            material.Maps[(int)MaterialMapIndex.Albedo].Color = colour;
                            Raylib.DrawMesh(mesh, material, matrix);
                        });
                        break;
                    }
                    case CubeOp c:
                    {
                        var at = Vec(c.Position);
                        var colour = Col(c.Color);
                        steps.Add(() => Raylib.DrawCube(at, c.Size, c.Size, c.Size, colour));
                        break;
                    }
                    case TextOp t:
                    {
                        byte[] bytes = new byte[Encoding.UTF8.GetByteCount(t.Text) + 1];
                        Encoding.UTF8.GetBytes(t.Text, bytes);
                        var at = new Vector2(t.X, t.Y);
                        var colour = Col(t.Color);
                        // Fonts load on first use, as the game's do.
                        steps.Add(() =>
                        {
                            if (!fonts.TryGetValue(t.Atlas, out var font))
                            {
                                font = t.Atlas == 0 ? Raylib.GetFontDefault() : Raylib.LoadFontEx(UiText.DefaultFontPath, t.Atlas, codepoints, codepoints.Length);
                                if (t.Atlas != 0) Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                                fonts[t.Atlas] = font;
                            }
                            fixed (byte* p = bytes) Raylib.DrawTextEx(font, (sbyte*)p, at, t.Size, t.Spacing, colour);
                        });
                        break;
                    }
                    case RectOp r:
                    {
                        var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
                        var colour = Col(r.Color);
                        if (r.Roundness > 0f) steps.Add(() => Raylib.DrawRectangleRounded(rect, r.Roundness, r.Segments, colour));
                        else steps.Add(() => Raylib.DrawRectangleRec(rect, colour));
                        break;
                    }
                    case RectLinesOp r:
                    {
                        var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
                        var colour = Col(r.Color);
                        steps.Add(() => Raylib.DrawRectangleLinesEx(rect, r.Thickness, colour));
                        break;
                    }
                }
            }
            return steps.ToArray();
        }

        var times = new List<double>(frames);
        var clock = Stopwatch.StartNew();
        double last = 0;
        TimeSpan cpuAtStart = default;
        for (int i = 0; i < WarmUpFrames + frames + 1; i++)
        {
            Raylib.BeginDrawing();
            foreach (var step in frameSteps[i % frameSteps.Length]) step();
            Raylib.EndDrawing();
            double now = clock.Elapsed.TotalMilliseconds;
            if (i == 0) Program.Report("first", new[] { Program.SinceProcessStart() - notLoop });
            if (frames == 1) break;
            if (i == WarmUpFrames) cpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
            else if (i > WarmUpFrames) times.Add(now - last);
            last = now;
        }
        if (times.Count > 0)
        {
            Program.Report("cpu", new[] { (Process.GetCurrentProcess().TotalProcessorTime - cpuAtStart).TotalMilliseconds / times.Count });
            Program.Report("frames", times);
        }

        foreach (var f in fonts) if (f.Key != 0) Raylib.UnloadFont(f.Value);
        material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault() };
        Raylib.UnloadMaterial(material);
        box.Unload();
        markers.Unload();
        props.Unload();
        dinos.Unload();
        lit.Unload();
        Raylib.CloseWindow();
        return 0;
    }
}
