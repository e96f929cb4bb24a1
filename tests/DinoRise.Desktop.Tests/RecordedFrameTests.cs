/*
 * Checks recording and replay of frames at three levels. The window test plays the game through
 * several screens and has SameWhenReplayed compare each frame with its replay, pixel by pixel. The
 * tests without a window check that commands survive saving and loading, that commands which
 * cannot be read or named are refused, and that pausing works. The last test searches the desktop
 * sources for drawing calls made outside the recorder. The active recording is static state, so
 * each Begin has to be matched by an End.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using DinoRise.Desktop.Drawing;
using DinoRise.Engine;
using DinoRise.Game;
using DinoRise.Sdks;
using DinoRise.Sdks.Presentation;

namespace DinoRise.Desktop.Tests;

/// <summary>
/// Recorded frames, which the window benchmark's bare loop draws to measure what drawing alone costs: a replay must
/// draw exactly the game's picture, and a draw kind the recording cannot hold must be an error, never a gap.
/// </summary>
public class RecordedFrameTests
{
    [WindowFact]
    public void A_replayed_frame_draws_the_games_pixels_in_play_on_the_panels_and_under_a_full_screen_ad()
    {
        // The overlay is asked for here because step 4 presents its ad through the window's
        // Presenter.
        using var w = new ShotWindow(adOverlay: true, "--scene", "Game");
        w.RunSeconds(1.5);
        w.Click(GameSceneBuilder.TapToPlayName);
        w.RunUntil(() => SdkHost.VisibleAds.Snapshot().Count > 0, w.Now + 20, "A banner on screen");

        // Step 1: play with the stick held, a toast up, a bar filled less than it is thick, and the banner.
        var centre = new Vector2(w.Runtime.Screen.width / 2f, w.Runtime.Screen.height * 0.7f);
        // The press gets a frame of its own before the pointer moves, so the new position is a
        // drag away from the point where it was pressed.
        w.Runtime.Input.SetPointer(centre, held: true);
        w.RunFrames(1);
        w.Runtime.Input.SetPointer(centre + new Vector2(60f, -20f), held: true);
        w.RunFrames(3);
        w.Runtime.Toasts.Show("Replayed toast", longDuration: true);
        // Any active, horizontally filled image wider than 100 pixels will do. At 0.02 a bar 200
        // pixels wide is filled for only 4 pixels.
        var bar = w.Runtime.FindObjectsOfType<Image>().First(i => i.isActiveAndEnabled && i.fillMethod == FillMethod.Horizontal && i.GetScreenRect().Width > 100f);
        bar.fillAmount = 0.02f;
        w.RunFrames(10);
        // The kinds listed are what this screen must have put in the frame; if one is missing, the
        // scene was not set up as intended and equal pictures would prove less.
        var play = SameWhenReplayed(w, "replay-play", typeof(CircleOp), typeof(RingOp), typeof(ScissorOp), typeof(MeshOp), typeof(SkinnedMeshOp), typeof(TextOp), typeof(RectLinesOp));
        // Each dinosaur is one draw, all its bones placed at once.
        Assert.DoesNotContain(play.Ops, op => op is MeshOp { Mesh: var m } && m.StartsWith("dino:", StringComparison.Ordinal));
        // Twenty parts of three rows with four numbers each make 240 floats for one dinosaur.
        Assert.All(play.Ops.OfType<SkinnedMeshOp>(), op => Assert.Equal(20 * 3 * 4, op.Parts.Length));
        w.Runtime.Input.SetPointer(centre, held: false);

        // Step 2: the lose panel, its REVIVE button with its spinning icon.
        UIManager.Instance!.LosePanel!.SetActive(true);
        w.RunSeconds(0.5);
        SameWhenReplayed(w, "replay-lose-panel", typeof(TextureOp));
        // Hidden again so that the next step's frame shows the evolve panel without this one.
        UIManager.Instance.LosePanel.SetActive(false);

        // Step 3: the evolve panel with the two dinosaurs' portraits.
        UIManager.Instance.ShowEvolvePanel(1);
        // The panel is not relied on to be active right after the call, so the test waits up to 3
        // seconds for it.
        w.RunUntil(() => UIManager.Instance.EvolvePanel!.activeInHierarchy, w.Now + 3, "The evolve panel");
        w.RunFrames(10);
        var frame = SameWhenReplayed(w, "replay-evolve-panel", typeof(TextureOp));
        // Icons are texture draws as well, so the kind alone would not prove that a portrait was
        // drawn; the sprite name does.
        Assert.Contains(frame.Ops, op => op is TextureOp { Sprite: var s } && s.StartsWith("dino:", StringComparison.Ordinal));

        // Step 4: a full-screen ad on the overlay, over everything.
        w.Presenter!.Present(new FullScreenAd(SdkNetwork.AdMob, SdkAdFormat.Rewarded, "unit-replay", "Revive", null, new FullScreenReward("revive", 1), TimeSpan.FromSeconds(15), true), _ => { });
        // Gives the overlay two frames with the ad before the picture is taken. The callback
        // ignores the outcome, since only the drawing matters here.
        w.RunFrames(2);
        SameWhenReplayed(w, "replay-full-screen-ad", typeof(GradientOp), typeof(RectOp), typeof(TextOp));
    }

    /// <summary>
    /// Takes the game's frame and its replay from one call, checks that each expected kind was
    /// recorded, then requires equal pictures. It returns the recording so that callers can look at
    /// single commands.
    /// </summary>
    static DrawRecording SameWhenReplayed(ShotWindow w, string name, params Type[] kinds)
    {
        var (game, replay, frame) = w.ShotAndReplay(name);
        // Compares exact types, so a derived kind would not count. The message lists the kinds
        // that were recorded, to show what the frame held instead.
        foreach (var kind in kinds)
            Assert.True(frame.Ops.Any(op => op.GetType() == kind), $"{name} at {w.Now:0.00} s: the frame recorded no {kind.Name}; kinds recorded: {string.Join(", ", frame.Ops.Select(o => o.GetType().Name).Distinct())}.");
        var all = new PixelRegion(0, 0, game.Width, game.Height);
        // Tolerance 0 over the whole frame: one channel off by one makes a pixel count. Alpha is
        // not compared, as the PngImage indexer returns only red, green and blue.
        int differing = all.Differing(game, replay, 0);
        Assert.True(differing == 0, $"{name} at {w.Now:0.00} s: {differing} pixels of the replay differ from the game's frame (see {ShotWindow.Folder}).");
        return frame;
    }

    /// <summary>
    /// The checks after loading pick commands by position, so adding or moving one above means
    /// changing the indices below.
    /// </summary>
    [Fact]
    public void Recorded_frames_read_back_as_the_same_commands_in_the_same_order()
    {
        using var dir = new TempDir();
        var recording = DrawRecording.Begin();
        recording.Add(new ClearOp(0x112233FF));
        recording.Add(new Begin3DOp(new[] { 1f, 2f, 3f }, new[] { 0f, 0f, 0f }, new[] { 0f, 1f, 0f }, 45f, 0, 0.1f, 100f));
        recording.Add(new ShaderValueOp("pattern", new[] { 0.1f }));
        recording.Add(new ShaderValueOp("viewPos", new[] { 1f, 2f, 3f }, Skinned: true));
        // The matrix holds 0 to 15, so each element is distinct and one that moves can be noticed.
        recording.Add(new MeshOp("prop:tree:1", Enumerable.Range(0, 16).Select(i => (float)i).ToArray(), 0xFFFFFFFF));
        recording.Add(new DepthMaskOp(false));
        recording.Add(new End3DOp());
        // The text has characters outside ASCII, to show that they survive the file.
        recording.Add(new TextOp(24, "POW 1 · ✓", 10.5f, 20f, 24f, 1f, 0x00FF00FF));
        recording.Add(new RectOp(0, 630, 1280, 90, 0f, 0, 0xEEEEF2FF));
        // Eighths are exact in binary, so the last value, 239 / 8 = 29.875, can be compared
        // without a tolerance.
        recording.Add(new SkinnedMeshOp("dino:2", Enumerable.Range(0, 240).Select(i => i / 8f).ToArray(), 0xFF8080FF));
        // The negative source height must keep its sign through saving and loading.
        recording.Add(new TextureOp("dino:3", new[] { 0f, 0f, 256f, -256f }, new[] { 10f, 20f, 64f, 64f }, 0f, 0f, 0f, 0xFFFFFFFF));
        DrawRecording.End();
        // End clears the active recording, but the object keeps its commands and can still be
        // saved.
        Assert.Null(DrawRecording.Active);
        // A second, shorter frame shows that the file keeps frames apart and in order.
        var second = DrawRecording.Begin();
        second.Add(new ClearOp(0));
        DrawRecording.End();

        DrawRecording.Save(dir.File("frames.json"), new[] { recording, second });
        var frames = DrawRecording.Load(dir.File("frames.json"));

        Assert.Equal(2, frames.Count);
        Assert.IsType<ClearOp>(Assert.Single(frames[1].Ops));
        var back = frames[0].Ops;

        Assert.Equal(recording.Ops.Select(o => o.GetType()), back.Select(o => o.GetType()));
        var mesh = Assert.IsType<MeshOp>(back[4]);
        Assert.Equal("prop:tree:1", mesh.Mesh);
        // Element 15 of the array must end up as M44, the last element of the matrix.
        Assert.Equal(15f, DrawRecording.Mat(mesh.Matrix).M44);
        Assert.Equal("POW 1 · ✓", Assert.IsType<TextOp>(back[7]).Text);
        var skinned = Assert.IsType<SkinnedMeshOp>(back[9]);
        Assert.Equal(("dino:2", 29.875f), (skinned.Mesh, skinned.Parts[^1]));
        var picture = Assert.IsType<TextureOp>(back[10]);
        Assert.Equal(("dino:3", -256f), (picture.Sprite, DrawRecording.Rect(picture.Source).Height));
        // Skinned was left out of the first shader value and set on the second; both the default
        // and the set value must come back.
        Assert.Equal((false, true), (Assert.IsType<ShaderValueOp>(back[2]).Skinned, Assert.IsType<ShaderValueOp>(back[3]).Skinned));
        // Colours are packed with red in the highest byte and alpha in the lowest: 0x112233FF
        // gives 0x11, 0x22, 0x33 and 0xFF.
        var colour = DrawRecording.Col(Assert.IsType<ClearOp>(back[0]).Color);
        Assert.Equal((0x11, 0x22, 0x33, 0xFF), (colour.R, colour.G, colour.B, colour.A));
    }

    /// <summary>
    /// Frames and commands are counted from one in the messages. The unknown kind sits in the
    /// second frame's second place, so a position counted from zero, or across frames, would fail.
    /// A kind that is a number is reported like a missing one.
    /// </summary>
    public static TheoryData<string, string, string> BadFiles => new()
    {
        { "unknown kind", """[[{"op":"clear","Color":255}],[{"op":"clear","Color":0},{"op":"hologram","X":1}]]""", "frame 2, command 2: unknown draw kind 'hologram'" },
        { "no kind", """[[{"Color":255}]]""", "frame 1, command 1: no draw kind (\"op\")" },
        { "kind not a name", """[[{"op":7}]]""", "frame 1, command 1: no draw kind (\"op\")" },
        { "bad values", """[[{"op":"rect","X":"wide"}]]""", "frame 1, command 1: a bad 'rect' command" },
        { "not a list of frames", """{"op":"clear"}""", "a recording is a list of frames" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_recording_with_a_command_this_build_cannot_draw_is_refused_naming_where(string what, string json, string message)
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("frames.json"), json);

        var error = Assert.Throws<InvalidDataException>(() => DrawRecording.Load(dir.File("frames.json")));

        // Only part of the message is compared, so the loader may put other text around it.
        Assert.True(error.Message.Contains(message, StringComparison.Ordinal), $"{what}: {error.Message}");
    }

    /// <summary>
    /// A kind known only to this test, so the recorder has no name for it. Its Prepare is not
    /// reached, because Add throws first.
    /// </summary>
    sealed record HologramOp : DrawOp
    {
        internal override Action Prepare(ReplayArt art) => () => { };
    }

    [Fact]
    public void A_draw_kind_the_recording_cannot_name_is_refused_when_it_is_recorded_not_lost_when_saved()
    {
        var recording = DrawRecording.Begin();
        try
        {
            var error = Assert.Throws<InvalidOperationException>(() => recording.Add(new HologramOp()));
            Assert.Contains("HologramOp", error.Message);
            // The refused command must not stay in the list, where it would surface later when the
            // recording is saved.
            Assert.Empty(recording.Ops);
        }
        finally
        {
            // Runs even when an assertion fails, so later tests do not start with this recording
            // still active.
            DrawRecording.End();
        }
    }

    [Fact]
    public void Drawing_is_not_recorded_while_recording_is_paused_and_is_again_after()
    {
        var recording = DrawRecording.Begin();
        try
        {
            // Pausing lasts until the returned object is disposed. Active is null inside the
            // using, and afterwards it is the same recording again, not a new one.
            using (DrawRecording.Pause()) Assert.Null(DrawRecording.Active);
            Assert.Same(recording, DrawRecording.Active);
        }
        finally
        {
            DrawRecording.End();
        }
    }

    // The calls that put something in a frame; anything calling them outside the recorder would be drawn by the
    // game and missing from its replay.
    static readonly Regex DrawingCall = new(@"\b(Raylib\.(Draw\w*|ClearBackground|(Begin|End)(Mode3D|Mode2D|ScissorMode|BlendMode|ShaderMode|TextureMode)|SetShaderValue\w*)|Rlgl\.(Enable\w*|Disable\w*|SetClipPlanes|SetUniform\w*))\s*\(");

    /// <summary>
    /// Reads the sources as text, line by line, so a call is found only when written with its
    /// Raylib or Rlgl prefix and its opening bracket on the same line.
    /// </summary>
    [Fact]
    public void Every_drawing_call_of_the_window_goes_through_the_recorder()
    {
        // Climbs from the test's output folder until the solution file appears. At the top of the
        // drive GetDirectoryName returns null and the test stops with an error rather than finding
        // no sources and passing.
        string root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "DinoRise.slnx"))) root = Path.GetDirectoryName(root) ?? throw new DirectoryNotFoundException("No DinoRise.slnx above the tests.");
        string desktop = Path.Combine(root, "src", "DinoRise.Desktop");
        // The recorder itself, and the portraits, rendered into textures outside any frame with recording paused.
        var allowed = new[] { Path.Combine("Drawing", "Gpu.cs"), Path.Combine("Drawing", "Portraits.cs") };

        // Build output under obj and bin is skipped, as are lines that are wholly comments. Paths
        // are compared relative to the project, so an allowed file must keep its folder as well as
        // its name.
        var offenders = Directory.EnumerateFiles(desktop, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"))
            .Where(f => !allowed.Contains(Path.GetRelativePath(desktop, f)))
            .SelectMany(f => File.ReadLines(f).Select((line, i) => (File: Path.GetRelativePath(desktop, f), Line: i + 1, Text: line.Trim())))
            .Where(l => !l.Text.StartsWith("//", StringComparison.Ordinal) && DrawingCall.IsMatch(l.Text))
            .Select(l => $"{l.File}:{l.Line}: {l.Text}")
            .ToList();

        // Lists all the offending lines with file and number, so they can be found in one run.
        Assert.True(offenders.Count == 0, "Drawn outside the recorder:\n" + string.Join("\n", offenders));
    }
}
