/*
 * Checks how the game treats its data folder when it is unusable, read-only or already in use, and
 * how bad output paths are reported. Most tests start the real app headless on a folder inside a
 * temporary directory, then look at the exception, exit code, log or files left behind. A running
 * app holds its folder until it is disposed, so the using blocks mark how long a second start must
 * be refused. Where writing fails, play goes on and the stored progress must remain as it was.
 */
using System.Text.Json;
using DinoRise.App;
using DinoRise.Engine;

namespace DinoRise.App.Tests;

/// <summary>Data folders that cannot be used, or only read, and two copies of the game on one folder.</summary>
public class DataFolderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each one gets an empty folder
    /// of its own and Dispose removes it.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("dinorise-folder-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    string In(string relative) => Path.Combine(dir, relative);

    HostOptions Options(string dataDir, params string[] extra) =>
        HostOptions.Parse(new[] { "--headless", "--scene", "Game", "--data-dir", dataDir, "--seed", "1" }.Concat(extra).ToArray());

    /// <summary>
    /// The first row names a file itself, the second a folder below a file. Attribute values must
    /// be constants, so {dir} stands in the text until the test puts the real path in.
    /// </summary>
    [Theory]
    [InlineData("a-file", "a-file is a file, not a folder.")]
    [InlineData("a-file/data", "cannot be created: {dir}/a-file is a file, not a folder.")]
    public void A_folder_that_cannot_be_made_or_used_stops_start_up_naming_it_and_why(string dataDir, string reason)
    {
        File.WriteAllText(In("a-file"), "not a folder");

        var ex = Assert.Throws<DataFolderException>(() => GameApp.Start(Options(In(dataDir)), logger: new Logger(toConsole: false)));

        Assert.Contains(In(dataDir), ex.Message);
        Assert.EndsWith(reason.Replace("{dir}", dir), ex.Message);
        // The failed start must not have replaced or emptied the file that was in the way.
        Assert.Equal("not a folder", File.ReadAllText(In("a-file")));
    }

    [Fact]
    public void A_folder_the_system_refuses_to_make_stops_start_up_with_its_reason()
    {
        // Not even the superuser may make folders here.
        if (!OperatingSystem.IsLinux()) return;
        var ex = Assert.Throws<DataFolderException>(() => DataFolder.Open("/proc/dinorise-test/data"));
        // Only the beginning is compared, since the rest is the system's own reason.
        Assert.StartsWith("the data folder /proc/dinorise-test/data cannot be created: ", ex.Message);
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_is_refused_while_the_first_runs_and_welcome_after()
    {
        string data = In("data");
        using (var first = GameApp.Start(Options(data), logger: new Logger(toConsole: false)))
        {
            // The same refusal is seen at two levels: GameApp.Start throws, while
            // Launcher.StartOrExplain turns it into a null app and exit code 3.
            var ex = Assert.Throws<AlreadyRunningException>(() => GameApp.Start(Options(data), logger: new Logger(toConsole: false)));
            Assert.Contains($"already running with the data folder {data}", ex.Message);
            var app = Launcher.StartOrExplain(Options(data), Array.Empty<IAppModule>(), out int code);
            Assert.Null(app);
            Assert.Equal(3, code);
        }
        // The first app was disposed at the end of its block; if it still held the folder, this
        // start would throw and fail the test.
        using var again = GameApp.Start(Options(data), logger: new Logger(toConsole: false));
    }

    [Theory]
    [InlineData("deleted")]
    [InlineData("renamed")]
    [InlineData("replaced")]
    public void The_folder_stays_held_whatever_happens_to_the_lock_file(string what)
    {
        string data = In("data");
        using (var first = GameApp.Start(Options(data), logger: new Logger(toConsole: false)))
        {
            // A hold that rested only on the file at this path would be lost here: a second copy
            // would find no file, or a new one that nobody has locked.
            string lockFile = Path.Combine(data, "dinorise.lock");
            if (what == "renamed") File.Move(lockFile, Path.Combine(data, "old.lock"));
            else File.Delete(lockFile);
            if (what == "replaced") File.WriteAllText(lockFile, "");

            // In the deleted and renamed cases the refused copy must not create a new lock file.
            // In the replaced case the file is there only because the test wrote it.
            var ex = Assert.Throws<AlreadyRunningException>(() => GameApp.Start(Options(data), logger: new Logger(toConsole: false)));
            Assert.Contains($"already running with the data folder {data}", ex.Message);
            // Refused before it touched anything: no lock file of its own.
            Assert.Equal(what == "replaced", File.Exists(lockFile));
        }
        using var again = GameApp.Start(Options(data), logger: new Logger(toConsole: false));
    }

    [Fact]
    public void A_folder_that_can_be_read_but_not_written_plays_on_with_the_stored_progress_and_saves_nothing()
    {
        string data = Directory.CreateDirectory(In("data")).FullName;
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{"CurrentPower": 7}""");
        var log = new Logger(toConsole: false);
        // The function passed in throws as a refused write would, so the read-only path can be
        // tested for any user and without changing real permissions.
        var folder = DataFolder.Open(data, _ => throw new UnauthorizedAccessException("Access to the path is denied."));
        Assert.False(folder.Writable);

        using (var app = GameApp.Start(Options(data), folder, AppModules.All(), log))
        {
            for (int i = 0; i < 180; i++) app.Frame(HeadlessHost.Step);
            Assert.Equal(7, app.Runtime.Prefs.GetInt("CurrentPower"));
            // The new value lives only in memory. Shutdown must not write it, so the file still
            // holds 7 at the end.
            app.Runtime.Prefs.SetInt("CurrentPower", 9);
            app.Shutdown();
        }

        var warning = Assert.Single(log.Recent(500), l => l.Message.StartsWith("Progress will not be saved", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(data, warning.Message);
        Assert.Equal("""{"CurrentPower": 7}""", File.ReadAllText(Path.Combine(data, "prefs.json")));
        // With nothing written at all, there is no lock file and no log folder beside the
        // preferences.
        Assert.Equal(new[] { "prefs.json" }, Directory.GetFileSystemEntries(data).Select(Path.GetFileName));
    }

    [UnprivilegedFact]
    public void A_read_only_folder_plays_on_without_saving()
    {
        if (OperatingSystem.IsWindows()) return;
        string data = Directory.CreateDirectory(In("data")).FullName;
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{"CurrentPower": 7}""");
        // Read lets the folder be listed and execute lets files in it be opened by name. Without
        // write, no file can be created, renamed or deleted there.
        File.SetUnixFileMode(data, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            using var app = GameApp.Start(Options(data, "--frames", "60"), logger: new Logger(toConsole: false));
            Assert.False(app.DataFolder.Writable);
            Assert.Equal(0, Launcher.RunHeadless(app));
        }
        finally
        {
            // Write permission has to come back before Dispose, which could not delete prefs.json
            // from the folder otherwise. The app is already disposed by then, as its using ends
            // with the try block.
            File.SetUnixFileMode(data, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        Assert.Equal("""{"CurrentPower": 7}""", File.ReadAllText(Path.Combine(data, "prefs.json")));
    }

    /// <summary>
    /// Two ways for the write to fail: the parent of the target is a file, or the target itself is
    /// a folder.
    /// </summary>
    [Theory]
    [InlineData("a-file/state.json")]
    [InlineData("a-folder")]
    public void A_snapshot_that_cannot_be_written_is_one_error_at_the_end_and_the_preferences_are_saved(string stateOut)
    {
        File.WriteAllText(In("a-file"), "not a folder");
        Directory.CreateDirectory(In("a-folder"));
        string data = In("data");
        var log = new Logger(toConsole: false);
        var app = GameApp.Start(Options(data, "--frames", "30", "--state-out", In(stateOut)), AppModules.All(), log);
        app.Runtime.Prefs.SetInt("CurrentPower", 4);

        int code = Launcher.RunHeadless(app);

        Assert.Equal(1, code);
        var error = Assert.Single(log.Recent(500), l => l.Level == LogLevel.Error && l.Message.Contains("snapshot"));
        Assert.Contains(In(stateOut), error.Message);
        // The failed snapshot must be the newest line in the log, so that it is the last thing the
        // user reads.
        Assert.Equal(log.Recent(1)[0], error);
        // The preferences are stored even though the run ends with code 1.
        Assert.Equal(4, JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json"))).RootElement.GetProperty("CurrentPower").GetInt32());
        Assert.False(File.Exists(In(stateOut) + ".tmp"));
    }

    /// <summary>
    /// A null character can't be part of a path, so it is refused while the options are parsed, as
    /// empty and blank values are.
    /// </summary>
    [Theory]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", " ")]
    [InlineData("--data-dir", "a\0b")]
    [InlineData("--state-out", "")]
    [InlineData("--screenshot", "")]
    public void An_empty_or_malformed_path_is_a_usage_error(string option, string value)
    {
        var ex = Assert.Throws<UsageException>(() => HostOptions.Parse(new[] { option, value }));
        Assert.StartsWith(option, ex.Message);
        // The message must fit on one line.
        Assert.DoesNotContain('\n', ex.Message);
    }
}

/// <summary>A test that needs the file permissions to hold; the superuser passes through them, so it is skipped for it.</summary>
public sealed class UnprivilegedFactAttribute : FactAttribute
{
    /// <summary>
    /// xUnit runs the test when Skip stays null and otherwise reports the text as the reason.
    /// Windows is ruled out first, because the privilege check there says nothing about Unix
    /// permissions.
    /// </summary>
    public UnprivilegedFactAttribute()
    {
        if (OperatingSystem.IsWindows()) Skip = "Unix permissions only.";
        else if (Environment.IsPrivilegedProcess) Skip = "The superuser can write to a read-only folder.";
    }
}
