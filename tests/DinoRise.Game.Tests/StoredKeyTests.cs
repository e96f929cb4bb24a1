using System.Text.Json;
using DinoRise.Engine;
using DinoRise.Game;

namespace DinoRise.Game.Tests;

/// <summary>
/// The names players' saved progress is stored under, read from the file itself: renaming one in code
/// would silently reset every player's progress.
/// </summary>
public class StoredKeyTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("dinorise-keys-").FullName;
    readonly Logger log = new(toConsole: false);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    string PrefsFile => Path.Combine(dir, "prefs.json");

    Dictionary<string, JsonElement> RawPrefs() =>
        JsonDocument.Parse(File.ReadAllText(PrefsFile)).RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.Clone());

    [Fact]
    public void Progress_is_read_from_and_written_back_under_its_stored_names()
    {
        File.WriteAllText(PrefsFile, """{"CurrentPower": 3, "Diamonds": 4, "Level": 2}""");
        using var g = new GameFixture(new[] { 10, 20 }, prefs: new FilePreferenceStore(dir, log), waves: new WaveSettings(0, 0, 30));
        g.Frames(1);
        g.Play();

        // Read: the stored power and diamonds are the ones in play.
        Assert.Equal(3, g.Player.Power);
        Assert.Equal(4, GameManager.Diamonds);

        // Written: eating raises the stored power and pays a diamond, a level step raises the stored level.
        g.Touch(1);
        GameManager.Instance!.LevelUp();
        g.Runtime.Quit();

        var raw = RawPrefs();
        Assert.Equal(4, raw["CurrentPower"].GetInt32());
        Assert.Equal(3, raw["Level"].GetInt32());
        Assert.Equal(5, raw["Diamonds"].GetInt32());
    }

    [Fact]
    public void The_settings_switches_and_the_install_date_are_written_under_their_stored_names()
    {
        using var g = new GameFixture(new[] { 10, 20 }, prefs: new FilePreferenceStore(dir, log));
        g.Frames(1);
        g.Runtime.RunSeconds(1.2);
        Assert.True(g.Ui.ClickByName(GameSceneBuilder.TapToPlayName));
        Assert.True(g.Ui.ClickByName(GameSceneBuilder.SettingsButtonName));
        g.Frames(1);
        foreach (var button in new[] { GameSceneBuilder.SoundButtonName, GameSceneBuilder.MusicButtonName, GameSceneBuilder.HapticButtonName })
            Assert.True(g.Ui.ClickByName(button));
        new GameObject("SessionTime").AddComponent<SessionTime>().GetCurrentDay();
        g.Runtime.Quit();

        var raw = RawPrefs();
        Assert.Equal(1, raw["Sound"].GetInt32());
        Assert.Equal(1, raw["Music"].GetInt32());
        Assert.Equal(1, raw["Haptic"].GetInt32());
        Assert.Equal(JsonValueKind.String, raw["install_date"].ValueKind);
    }
}
