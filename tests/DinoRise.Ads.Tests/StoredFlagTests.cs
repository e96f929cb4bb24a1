using System.Text.Json;
using DinoRise.Engine;

namespace DinoRise.Ads.Tests;

/// <summary>The ads flags as the file stores them: a rename in code would lose every player's purchase.</summary>
public class StoredFlagTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("dinorise-flags-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    string PrefsFile => Path.Combine(dir, "prefs.json");

    [Fact]
    public void The_ads_removed_and_first_run_flags_are_read_and_written_under_their_stored_names()
    {
        File.WriteAllText(PrefsFile, """{"AdsRemoved": 1}""");
        var store = new FilePreferenceStore(dir, new Logger(toConsole: false));
        using (new EngineRuntime(new EngineOptions { Prefs = store }))
        {
            Assert.True(AdsExtensions.AdsRemoved);
            Assert.False(AdsExtensions.ShowAppOpenAfterwards); // the first read of the app's life
            AdsExtensions.AdsRemoved = false;
            store.Save();
        }
        AdsManager.AdsRemoved = false;

        var raw = JsonDocument.Parse(File.ReadAllText(PrefsFile)).RootElement;
        Assert.Equal(0, raw.GetProperty("AdsRemoved").GetInt32());
        Assert.Equal(1, raw.GetProperty("ShowAppOpenAfterwards").GetInt32());
    }
}
