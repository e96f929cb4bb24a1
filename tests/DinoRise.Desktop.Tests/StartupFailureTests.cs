/*
 * Runs the executable with a missing display, bad options, bad designer data or a data folder in
 * use, and checks the exit code and which stream carries the message. The codes told apart are 0
 * for help, 1 for a start that fails, 2 for a bad command line and 3 for a folder in use. Most
 * cases need no display, by hiding it or running headless; the last opens the real window and also
 * checks that no frame was drawn.
 */
namespace DinoRise.Desktop.Tests;

/// <summary>The executable refuses what it cannot run with a clear message and the documented exit code.</summary>
public class StartupFailureTests
{
    /// <summary>
    /// The message must name the variable that is missing and the option that avoids the need for a
    /// window, so the reader can act on either.
    /// </summary>
    [Fact]
    public void Without_a_display_the_window_is_not_opened_and_the_exit_code_is_1()
    {
        using var dir = new TempDir();
        var run = DesktopProcess.Run(new[] { "--frames", "5", "--data-dir", dir.File("data") }, withoutDisplay: true);

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains("cannot open a window", run.Stderr);
        Assert.Contains("DISPLAY", run.Stderr);
        Assert.Contains("--headless", run.Stderr);
    }

    [Theory]
    [InlineData("--fullscreen", "Unknown option '--fullscreen'")]
    [InlineData("--frames 0", "--frames takes a whole number above 0")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--headless --screenshot x.png", "--screenshot needs a window")]
    public void A_bad_command_line_prints_one_line_and_a_hint_and_exits_with_2(string args, string message)
    {
        // Splitting on spaces turns "--frames 0" into an option and its value, while "--frames"
        // alone stays one argument with its value missing. With the display hidden, options
        // wrongly accepted could not open a window and run on.
        var run = DesktopProcess.Run(args.Split(' '), withoutDisplay: true);

        Assert.True(run.ExitCode == 2, run.ToString());
        var lines = run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length == 2, run.ToString());
        Assert.StartsWith("DinoRise: ", lines[0]);
        Assert.Contains(message, lines[0]);
        Assert.Equal("Run 'DinoRise --help' for the options.", lines[1]);
        // Errors belong on stderr alone; help is the reverse, with its text on stdout and stderr
        // empty.
        Assert.Empty(run.Stdout);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_prints_the_usage_and_exits_with_0(string option)
    {
        var run = DesktopProcess.Run(new[] { option }, withoutDisplay: true);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Usage:", run.Stdout);
        Assert.Contains("DinoRise [options]", run.Stdout);
        Assert.Contains("--fps <N>", run.Stdout);
        Assert.Empty(run.Stderr);
    }

    [Fact]
    public void Bad_designer_data_stops_start_up_naming_the_file_and_the_field()
    {
        using var dir = new TempDir();
        Directory.CreateDirectory(dir.File("content"));
        // The levelUpOnMeats values fall from 5 to 3, and the error has to name that field as well
        // as the file.
        File.WriteAllText(dir.File("content/player-stats.json"), """{"ScaleFactor":0.04,"levelUpOnMeats":[5,3],"CameraPositions":[]}""");

        // Headless, so the data is checked whether or not this machine has a display.
        var run = DesktopProcess.Run(new[] { "--headless", "--frames", "5", "--data-dir", dir.File("data"), "--content", dir.File("content") });

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains("player-stats.json", run.Stderr);
        Assert.Contains("levelUpOnMeats", run.Stderr);
        Assert.DoesNotContain("   at ", run.Stderr);
    }

    [WindowFact]
    public void In_the_window_a_start_that_fails_ends_with_its_message_and_code_and_draws_no_frame()
    {
        using var dir = new TempDir();
        Directory.CreateDirectory(dir.File("content"));
        File.WriteAllText(dir.File("content/player-stats.json"), """{"ScaleFactor":0.04,"levelUpOnMeats":[5,3],"CameraPositions":[]}""");
        string held = dir.File("held");
        // The window opens while the app starts on another thread; a start that fails must still be only its message.
        using var first = DesktopProcess.Start(new[] { "--headless", "--data-dir", held });
        // Without this wait the window run below could reach the folder before the first copy has
        // it, and would then start instead of being refused.
        SignalAndFolderTests.WaitForLog(first, held, "starting");

        // Each case carries a label that goes into the failure text, since both run inside one
        // test. The first has a data folder of its own, so only the designer data can stop it; the
        // second shares the held folder and must give 3, not 1.
        var cases = new (string What, string[] Args, int Code, string Message)[]
        {
            ("bad designer data", new[] { "--frames", "5", "--data-dir", dir.File("data"), "--content", dir.File("content") }, 1, "levelUpOnMeats"),
            ("a folder in use", new[] { "--frames", "5", "--data-dir", held }, 3, "DinoRise is already running with the data folder"),
        };
        foreach (var (what, args, code, message) in cases)
        {
            var run = DesktopProcess.Run(args);
            Assert.True(run.ExitCode == code, $"{what}: {run}");
            Assert.True(run.Stderr.Contains(message, StringComparison.Ordinal), $"{what}: {run}");
            // The game reports its first drawn frame on stdout, so the absence of that text shows
            // the failed start ended before drawing.
            Assert.True(!run.Stdout.Contains("first frame drawn", StringComparison.Ordinal), $"{what}: a frame was drawn. {run}");
            Assert.True(!run.Stderr.Contains("   at ", StringComparison.Ordinal), $"{what}: {run}");
        }
        // The first copy has held the folder through both cases; its clean exit shows the refused
        // start did not disturb it.
        first.Signal("TERM");
        Assert.Equal(0, first.Wait().ExitCode);
    }
}
