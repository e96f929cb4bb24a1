using System.Text.Json;
using DinoRise.App;
using DinoRise.Engine;

namespace DinoRise.App.Tests;

/// <summary>A full disk and links in the data folder: what is written, what is kept, what the run says and how it ends.</summary>
public class WriteFaultTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("dinorise-writes-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    string In(string relative) => Path.Combine(dir, relative);

    HostOptions Options(string dataDir, params string[] extra) =>
        HostOptions.Parse(new[] { "--headless", "--scene", "Game", "--data-dir", dataDir, "--seed", "1" }.Concat(extra).ToArray());

    /// <summary>Fails every save while <see cref="Full"/> is set, as a full disk does.</summary>
    sealed class FullDisk : PreferenceFiles
    {
        public bool Full = true;

        public override Stream CreateTemporary(string path) => Full ? throw new IOException($"No space left on device : '{path}'") : base.CreateTemporary(path);
    }

    /// <summary>A key of the test's own, which play leaves alone.</summary>
    static int StoredProbe(string data) =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json"))).RootElement.GetProperty("Probe").GetInt32();

    static void AssertPlainLines(Logger log)
    {
        foreach (var line in log.Recent(500))
        {
            Assert.DoesNotContain('\n', line.Message);
            Assert.DoesNotContain("Exception", line.Message);
        }
    }

    [Theory]
    [InlineData(false, 4)]
    [InlineData(true, 0)]
    public void A_quit_whose_final_save_fails_says_so_and_ends_with_4_keeping_the_old_file(bool diskFreedBeforeQuit, int exitCode)
    {
        string data = Directory.CreateDirectory(In("data")).FullName;
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{"Probe": 7}""");
        var log = new Logger(toConsole: false);
        var disk = new FullDisk();
        var app = GameApp.Start(Options(data, "--frames", "180"), DataFolder.Open(data), AppModules.All(), log, disk);
        app.Runtime.Prefs.SetInt("Probe", 9);
        for (int i = 0; i < 120; i++) app.Frame(HeadlessHost.Step);
        disk.Full = !diskFreedBeforeQuit;

        Assert.Equal(exitCode, Launcher.RunHeadless(app));

        int probe = StoredProbe(data);
        var lines = log.Recent(500);
        var failed = Assert.Single(lines, l => l.Message.StartsWith("Preferences could not be saved to", StringComparison.Ordinal));
        Assert.Contains("No space left on device", failed.Message);
        var quitLine = lines.SingleOrDefault(l => l.Message.StartsWith("Quitting without the last changes", StringComparison.Ordinal));
        if (diskFreedBeforeQuit)
        {
            Assert.Equal(9, probe);
            Assert.Equal(default, quitLine);
        }
        else
        {
            Assert.Equal(7, probe);
            Assert.Equal(LogLevel.Error, quitLine.Level);
            Assert.Contains(Path.Combine(data, "prefs.json"), quitLine.Message);
            Assert.Contains("No space left on device", quitLine.Message);
        }
        Assert.False(File.Exists(Path.Combine(data, "prefs.json.tmp")));
        AssertPlainLines(log);
    }

    /// <summary>What stands outside the data folder; a link in the folder points at it.</summary>
    const string Outside = "outside";

    /// <summary>
    /// Each thing the game writes in its data folder, made a link out of it before the game starts (the save's
    /// temporary file once play runs, as a leftover one is removed at start).
    /// </summary>
    [Theory]
    [InlineData("logs", true, "The log cannot be written under")]
    [InlineData("logs/dinorise-{day}.log", false, "The log cannot be written under")]
    [InlineData("analytics", true, "could not append a record to")]
    [InlineData("analytics/appsflyer-revenue.jsonl", false, "could not append a record to")]
    [InlineData("dinorise.lock", false, "was a link to")]
    [InlineData("prefs.json.tmp", false, null)]
    [InlineData("prefs.json", false, null)]
    public void Nothing_is_written_through_a_link_out_of_the_data_folder(string entry, bool isFolder, string? line)
    {
        bool duringPlay = entry == "prefs.json.tmp";
        string data = Directory.CreateDirectory(In("data")).FullName;
        string outside = Directory.CreateDirectory(In(Outside)).FullName;
        string target = Path.Combine(outside, isFolder ? "folder" : "file");
        if (isFolder) Directory.CreateDirectory(target);
        else File.WriteAllText(target, "not the game's");
        string link = Path.Combine(data, entry.Replace("{day}", DateTime.UtcNow.ToString("yyyyMMdd")));
        Directory.CreateDirectory(Path.GetDirectoryName(link)!);
        if (!duringPlay) File.CreateSymbolicLink(link, target);
        var log = new Logger(toConsole: false);

        using (var app = GameApp.Start(Options(data, "--script", Script()), DataFolder.Open(data), AppModules.All(), log))
        {
            if (duringPlay) File.CreateSymbolicLink(link, target);
            app.Runtime.Prefs.SetInt("Probe", 3);
            for (int i = 0; i < 240; i++) app.Frame(HeadlessHost.Step);
            app.Shutdown();
        }

        if (isFolder) Assert.Empty(Directory.GetFileSystemEntries(target));
        else Assert.Equal("not the game's", File.ReadAllText(target));
        Assert.Equal(new[] { Path.GetFileName(target) }, Directory.GetFileSystemEntries(outside).Select(Path.GetFileName));
        if (line is not null)
        {
            // One line for each file the link keeps from being written (both analytics files behind a linked folder).
            var said = log.Recent(500).Where(l => l.Message.Contains(line, StringComparison.Ordinal)).ToList();
            Assert.InRange(said.Count, 1, entry == "analytics" ? 2 : 1);
            Assert.All(said, l => Assert.Contains($"{(entry == "dinorise.lock" ? "was" : "is")} a link to {target}", l.Message));
        }
        // The progress is saved all the same.
        Assert.Equal(3, StoredProbe(data));
        AssertPlainLines(log);
    }

    // Online from the start, so the analytics services start and write their first records.
    string Script()
    {
        string path = In("online.json");
        File.WriteAllText(path, """[{"t":0,"online":true}]""");
        return path;
    }
}
