using DinoRise.Engine;

namespace DinoRise.Engine.Tests;

public sealed class TempDir : IDisposable
{
    public TempDir() => Directory.CreateDirectory(Path);
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "dinorise-test-" + Guid.NewGuid().ToString("N"));
    public string File(string name) => System.IO.Path.Combine(Path, name);
    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}

public class PreferenceStoreTests : IDisposable
{
    readonly TempDir dir = new();
    readonly Logger log = new(toConsole: false);

    public void Dispose() => dir.Dispose();

    FilePreferenceStore Open() => new(dir.Path, log);

    [Fact]
    public void Values_survive_a_reopen_with_their_types_and_defaults_apply_to_absent_keys()
    {
        var store = Open();
        store.SetInt("CurrentPower", 7);
        store.SetString("install_date", "30/12/2026 06:00:00");
        store.SetInt("Temp", 1);
        store.DeleteKey("Temp");
        store.Save();

        var again = Open();
        Assert.Equal(7, again.GetInt("CurrentPower", 1));
        Assert.Equal("30/12/2026 06:00:00", again.GetString("install_date"));
        Assert.False(again.HasKey("Temp"));
        Assert.Equal(1, again.GetInt("Missing", 1));
        Assert.Equal(0, again.GetInt("install_date")); // a string read as an integer gives the default
    }

    [Fact]
    public void A_save_replaces_the_file_whole_and_leaves_no_temporary_file()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.Save();
        store.SetInt("a", 2);
        store.Save();
        Assert.Equal(new[] { "prefs.json" }, Directory.GetFiles(dir.Path).Select(Path.GetFileName));
        Assert.Equal("{\n  \"a\": 2\n}", File.ReadAllText(dir.File("prefs.json")).ReplaceLineEndings("\n"));
    }

    [Fact]
    public void A_crash_during_a_save_leaves_the_old_file_in_force()
    {
        var store = Open();
        store.SetInt("CurrentPower", 5);
        store.Save();
        // What a crash between writing the temporary file and the rename leaves behind.
        File.WriteAllText(dir.File("prefs.json.tmp"), "{\"CurrentPower\": 9, \"trunc");

        Assert.Equal(5, Open().GetInt("CurrentPower"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"CurrentPower\": 1.5}")]
    [InlineData("{\"CurrentPower\": true}")]
    [InlineData("{\"CurrentPower\": 99999999999}")]
    public void An_unreadable_file_is_moved_aside_logged_and_replaced_by_defaults(string content)
    {
        File.WriteAllText(dir.File("prefs.json"), content);

        var store = Open();

        Assert.Equal(1, store.GetInt("CurrentPower", 1));
        var aside = Directory.GetFiles(dir.Path, "prefs.corrupt-*.json");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));
        Assert.Contains(log.Recent(5), l => l.Level == LogLevel.Error && l.Message.Contains(Path.GetFileName(aside[0])));

        store.SetInt("CurrentPower", 3);
        store.Save();
        Assert.Equal(3, Open().GetInt("CurrentPower"));
    }

    [Fact]
    public void The_runtime_writes_pending_changes_on_pause_and_on_quit()
    {
        var store = Open();
        using (var rt = new EngineRuntime(new EngineOptions { Prefs = store }))
        {
            Prefs.SetInt("Diamonds", 2);
            rt.SetPaused(true);
            Assert.Equal(2, Open().GetInt("Diamonds"));
            rt.SetPaused(false);
            Prefs.SetInt("Diamonds", 3);
            rt.Quit();
        }
        Assert.Equal(3, Open().GetInt("Diamonds"));
    }
}
