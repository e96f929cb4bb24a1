using System.Text.Json;

namespace DinoRise.Desktop.Tests;

public class WindowSmokeTests
{
    const int Frames = 180;

    [WindowFact]
    public void Window_runs_a_scripted_push_and_shows_the_dinosaur_in_a_lit_scene()
    {
        Assert.True(DesktopProcess.HasDisplay,
            "The window smoke test needs a display, and CI is set: run the tests under xvfb-run -a -s \"-screen 0 1280x720x24\" (.ci/run does).");
        using var dir = new TempDir();
        // Held to the end: a start-up hitch then eats into real time, not into how far the dinosaur runs. The
        // stick moves the player once TAP TO PLAY has started play; a second tap in case a hitch held the
        // first back before the tap-to-play panel showed (once play runs, it only logs that the button is gone).
        File.WriteAllText(dir.File("script.json"), """[{"t":0.2,"joystick":[1,0]},{"t":1.4,"click":"TapToPlay"},{"t":2.0,"click":"TapToPlay"}]""");
        string shot = Path.Combine(dir.Path, "shots", "last.png");
        string state = dir.File("state.json");

        var run = DesktopProcess.Run(new[]
        {
            "--scene", "Game", "--frames", Frames.ToString(), "--data-dir", dir.File("data"), "--script", dir.File("script.json"),
            "--screenshot", shot, "--state-out", state,
        });

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(shot), $"No screenshot at {shot}.\n{run}");

        // Kept next to the tests so a failing run can be looked at.
        string kept = Path.Combine(AppContext.BaseDirectory, "window-smoke-last.png");
        File.Copy(shot, kept, overwrite: true);
        var img = PngImage.Load(shot);
        Assert.Equal((1280, 720), (img.Width, img.Height));
        int colours = FrameAnalysis.DistinctColours(img);
        double contrast = FrameAnalysis.LuminanceStdDev(img);
        int dinosaur = FrameAnalysis.ForeignHuePixels(img);
        Assert.True(colours >= 500, $"Only {colours} distinct colours: not a shaded 3D scene (see {kept}).");
        Assert.True(contrast >= 6, $"Luminance standard deviation {contrast:F1}: the frame is nearly flat (see {kept}).");
        Assert.True(dinosaur >= 800, $"Only {dinosaur} pixels in the middle differ in hue from the ground: the followed dinosaur is missing (see {kept}).");

        using var snapshot = JsonDocument.Parse(File.ReadAllText(state));
        var root = snapshot.RootElement;
        Assert.Equal(Frames, root.GetProperty("frame").GetInt32());
        Assert.False(root.GetProperty("paused").GetBoolean());
        var player = root.GetProperty("objects").EnumerateArray().First(o => o.GetProperty("path").GetString() == "Player");
        var position = player.GetProperty("position");
        Assert.True(position[0].GetDouble() > 5.0, $"The player should have run right (+X), but stands at {position}.");
        Assert.InRange(position[2].GetDouble(), -0.5, 0.5);
    }
}
