/*
 * Starts the game as a separate process and checks its exit code, stderr and saved files when it
 * is signalled, started twice on one data folder, or given a path it cannot use. The signal tests
 * share one order: start with a data folder and a snapshot path, wait in WaitForLog until the
 * scene has loaded, signal, then compare what was written in AssertQuitPathRan. The wait matters
 * because an earlier signal would test start-up rather than a running game. Each test works in a
 * temporary folder of its own, so runs do not meet on disk.
 */
using System.Text.Json;

namespace DinoRise.Desktop.Tests;

/// <summary>What a service manager, a shell or a second start does to a running game, and folders it cannot use.</summary>
public class SignalAndFolderTests
{
    /// <summary>
    /// Limits the wait for a log line only. A game that exits ends that wait sooner, so a crash at
    /// start does not cost the full minute.
    /// </summary>
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>Waits until the day log of <paramref name="data"/> holds <paramref name="text"/>.</summary>
    internal static void WaitForLog(DesktopProcess.Running game, string data, string text)
    {
        var until = DateTime.UtcNow + Patience;
        while (DateTime.UtcNow < until && !game.HasExited)
        {
            string logs = Path.Combine(data, "logs");
            // The folder is looked for again on each pass because the game may not have created it
            // yet. Every file in it is searched, so the test does not depend on how the log is
            // named.
            if (Directory.Exists(logs) && Directory.GetFiles(logs).Any(f => ReadShared(f).Contains(text))) return;
            Thread.Sleep(50);
        }
        throw new TimeoutException($"The game never logged \"{text}\".\n{game.Wait()}");
    }

    /// <summary>
    /// Sharing for both reading and writing lets the log be opened while the game holds it open for
    /// writing; a plain read, which shares for reading only, could be refused then.
    /// </summary>
    static string ReadShared(string path)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(fs).ReadToEnd();
    }

    /// <summary>
    /// Takes the snapshot's existence as proof that the quit path ran, then checks that the
    /// preferences saved on disk are the ones the snapshot holds.
    /// </summary>
    static void AssertQuitPathRan(DesktopProcess.Result run, string data, string state)
    {
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(state), $"No snapshot: the quit path did not run.\n{run}");
        using var snapshot = JsonDocument.Parse(File.ReadAllText(state));
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
        // Raw JSON is compared with spaces removed, so "a": 1 equals "a":1. Property order and
        // line breaks still count, and spaces inside string values are dropped on both sides.
        Assert.Equal(snapshot.RootElement.GetProperty("prefs").GetRawText().Replace(" ", ""), prefs.RootElement.GetRawText().Replace(" ", ""));
        // Lines of a .NET stack trace begin this way, so an exception printed to stderr fails the
        // test even when the exit code is 0.
        Assert.DoesNotContain("   at ", run.Stderr);
    }

    /// <summary>
    /// Default SIGINT handling is requested for either signal, but only INT depends on it: a game
    /// that inherited "ignore" would never react to that signal. No frame count is passed, so the
    /// signal is what ends the run.
    /// </summary>
    static void SignalHeadlessRun(string signal)
    {
        using var dir = new TempDir();
        string data = dir.File("data"), state = dir.File("state.json");
        using var game = DesktopProcess.Start(new[] { "--headless", "--scene", "Game", "--data-dir", data, "--state-out", state }, defaultSigint: true);
        WaitForLog(game, data, "Scene 'Game' loaded");

        game.Signal(signal);

        AssertQuitPathRan(game.Wait(), data, state);
    }

    [Fact]
    public void A_sigterm_headless_runs_the_quit_path() => SignalHeadlessRun("TERM");

    [SigintFact]
    public void A_sigint_headless_runs_the_quit_path() => SignalHeadlessRun("INT");

    [Fact]
    public void A_signal_sent_twice_at_once_as_timeout_sends_it_still_runs_the_quit_path()
    {
        using var dir = new TempDir();
        string data = dir.File("data"), state = dir.File("state.json");
        using var game = DesktopProcess.Start(new[] { "--headless", "--scene", "Game", "--data-dir", data, "--state-out", state });
        WaitForLog(game, data, "Scene 'Game' loaded");

        // `timeout` signals its child, then the child's process group.
        game.Signal("TERM");
        // Sent without waiting, so it can arrive while the first signal is still being handled; it
        // must not cut the saving short.
        game.Signal("TERM");

        AssertQuitPathRan(game.Wait(), data, state);
    }

    [WindowFact]
    public void A_termination_signal_closes_the_window_as_its_close_button_would()
    {
        using var dir = new TempDir();
        string data = dir.File("data"), state = dir.File("state.json"), shot = dir.File("last.png");
        using var game = DesktopProcess.Start(new[] { "--scene", "Game", "--data-dir", data, "--state-out", state, "--screenshot", shot });
        WaitForLog(game, data, "Scene 'Game' loaded");

        game.Signal("TERM");

        var run = game.Wait();
        AssertQuitPathRan(run, data, state);
        // The picture is asked for at start but must exist after a signalled exit too, so closing
        // by signal may not skip it.
        Assert.True(File.Exists(shot), run.ToString());
    }

    [WindowFact]
    public void A_screenshot_that_cannot_be_written_is_one_error_line_and_exit_1_and_the_preferences_are_saved()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("a-file"), "not a folder");
        // The parent of this path is a regular file, so the write fails whatever rights the test
        // run has.
        string data = dir.File("data"), state = dir.File("state.json"), shot = dir.File("a-file/last.png");

        var run = DesktopProcess.Run(new[] { "--scene", "Game", "--frames", "30", "--data-dir", data, "--state-out", state, "--screenshot", shot });

        Assert.True(run.ExitCode == 1, run.ToString());
        var errors = run.Stderr.Split('\n').Where(l => l.Contains("[ERROR]")).ToList();
        // Exactly one error line may name both the screenshot and its path; error lines about
        // other things are not counted here.
        Assert.Single(errors, l => l.Contains("Screenshot") && l.Contains(shot));
        Assert.DoesNotContain("   at ", run.Stderr);
        Assert.True(File.Exists(state), run.ToString());
        Assert.True(File.Exists(Path.Combine(data, "prefs.json")), run.ToString());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_second_copy_on_a_folder_in_use_says_so_and_exits_with_3(bool lockFileDeleted)
    {
        using var dir = new TempDir();
        string data = dir.File("data");
        using var first = DesktopProcess.Start(new[] { "--headless", "--data-dir", data });
        WaitForLog(first, data, "starting");
        // With the file gone, a check that relied only on finding it would let the second copy in,
        // so this case demands a refusal that does not rest on the file's presence.
        if (lockFileDeleted) File.Delete(Path.Combine(data, "dinorise.lock"));

        var second = DesktopProcess.Run(new[] { "--headless", "--frames", "5", "--data-dir", data });

        Assert.True(second.ExitCode == 3, second.ToString());
        Assert.Equal($"DinoRise is already running with the data folder {data}; close that copy first, or pass another --data-dir.", second.Stderr.Trim());
        // The refused start must leave the first copy running and still able to quit normally with
        // 0.
        Assert.False(first.HasExited);
        first.Signal("TERM");
        Assert.Equal(0, first.Wait().ExitCode);
    }

    /// <summary>
    /// Attribute arguments must be constants, so {dir} stands for the temporary folder and is
    /// replaced before comparing. The third row asks for a folder below a file, and its message
    /// must name both the requested path and the file in the way.
    /// </summary>
    [Theory]
    [InlineData("", 2, "DinoRise: --data-dir needs a path, not an empty value.")]
    [InlineData("a-file", 1, "DinoRise cannot start: the data folder {dir}/a-file is a file, not a folder.")]
    [InlineData("a-file/data", 1, "DinoRise cannot start: the data folder {dir}/a-file/data cannot be created: {dir}/a-file is a file, not a folder.")]
    public void A_folder_that_cannot_be_used_is_one_clear_line_and_its_exit_code(string dataDir, int exitCode, string line)
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("a-file"), "not a folder");

        // The empty value is passed as it is, because joining it to the temporary folder would
        // turn it into a usable path.
        var run = DesktopProcess.Run(new[] { "--headless", "--frames", "5", "--data-dir", dataDir == "" ? "" : dir.File(dataDir) });

        Assert.True(run.ExitCode == exitCode, run.ToString());
        Assert.Equal(line.Replace("{dir}", dir.Path), run.Stderr.Split('\n')[0]);
        Assert.DoesNotContain("   at ", run.Stderr);
    }
}
