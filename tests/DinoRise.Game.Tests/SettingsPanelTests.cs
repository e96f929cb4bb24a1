/*
 * Drives the settings panel through real button presses and compares the stored switches with the
 * icons on show. The constructor brings a game to the point where the panel is open, and the tests
 * go on from there, except the one about start-up icons, which builds a second fixture with its
 * own preferences. Waves are set to zero attackers.
 */
using DinoRise.Engine;
using DinoRise.Game;

namespace DinoRise.Game.Tests;

public class SettingsPanelTests : IDisposable
{
    readonly GameFixture g = new(new[] { 1, 5 }, storedPower: 2, waves: new WaveSettings(0, 0, 30));
    /// <summary>
    /// Looked up at each use; the lookup also has to find the panel while it is closed, since a
    /// test reads activeSelf then.
    /// </summary>
    GameObject Panel => g.Runtime.FindByPath("Canvas/SettingsPanel")!;

    public SettingsPanelTests()
    {
        g.Frames(1);
        g.Runtime.RunSeconds(1.2);
        Assert.True(g.Ui.ClickByName(GameSceneBuilder.TapToPlayName));
        Assert.True(g.Ui.ClickByName(GameSceneBuilder.SettingsButtonName));
        g.Frames(1);
    }

    public void Dispose() => g.Dispose();

    /// <summary>
    /// Finds an icon by the name of the object above its label, such as SOUNDOn. Inactive objects
    /// must be included because one icon of each pair is hidden, and First throws when no name
    /// matches.
    /// </summary>
    GameObject Icon(string title, bool on) => Panel.GetComponentsInChildren<Text>(includeInactive: true)
        .Select(t => t.transform.Parent!.gameObject).First(o => o.name == title + (on ? "On" : "Off"));

    /// <summary>
    /// The second value is the preference key and the third the icon name prefix; they differ in
    /// case, so they cannot be swapped.
    /// </summary>
    public static TheoryData<string, string, string> Switches => new()
    {
        { GameSceneBuilder.SoundButtonName, "Sound", "SOUND" },
        { GameSceneBuilder.MusicButtonName, "Music", "MUSIC" },
        { GameSceneBuilder.HapticButtonName, "Haptic", "HAPTIC" },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_switch_flips_its_stored_value_between_one_and_zero_and_shows_the_matching_icon(string button, string key, string title)
    {
        Assert.True(Panel.activeSelf);
        // No value is stored yet, which counts as off, so the first press stores 1.
        Assert.True(g.Ui.ClickByName(button));
        Assert.Equal(1, g.Prefs.GetInt(key));
        Assert.True(Icon(title, on: true).activeSelf);
        Assert.False(Icon(title, on: false).activeSelf);

        Assert.True(g.Ui.ClickByName(button));
        Assert.Equal(0, g.Prefs.GetInt(key));
        Assert.False(Icon(title, on: true).activeSelf);
        Assert.True(Icon(title, on: false).activeSelf);

        // Any value but 0 counts as on.
        g.Prefs.SetInt(key, 7);
        // The press tests the stored value against zero, so 7 becomes 0; computing 1 minus the
        // value would have left -6.
        Assert.True(g.Ui.ClickByName(button));
        Assert.Equal(0, g.Prefs.GetInt(key));
        Assert.True(Icon(title, on: false).activeSelf);

        // The others are left alone.
        foreach (var other in new[] { "Sound", "Music", "Haptic" }.Where(k => k != key))
            Assert.False(g.Prefs.HasKey(other));
    }

    [Fact]
    public void Closing_and_opening_changes_neither_icons_nor_values_and_the_music_plays_on()
    {
        Assert.True(g.Ui.ClickByName(GameSceneBuilder.MusicButtonName));
        Assert.True(g.Ui.ClickByName(GameSceneBuilder.CloseButtonName));
        Assert.False(Panel.activeSelf);
        Assert.True(g.Ui.ClickByName(GameSceneBuilder.SettingsButtonName));
        Assert.True(Panel.activeSelf);
        Assert.Equal(1, g.Prefs.GetInt("Music"));
        Assert.True(Icon("MUSIC", on: true).activeSelf);
        Assert.True(g.Ui.ClickByName(GameSceneBuilder.MusicButtonName));
        // The second press has set Music back to 0, yet the source still plays: the switch changes
        // the stored value and does not stop the music.
        Assert.True(g.Runtime.FindByPath("SoundManager/BGMusic")!.GetComponent<AudioSource>()!.isPlaying);
    }

    [Fact]
    public void The_icons_start_as_the_stored_values_say()
    {
        var prefs = new MemoryPreferenceStore();
        // Has to be stored before the fixture is built, as the icons take their first state from
        // it.
        prefs.SetInt("Haptic", 1);
        using var other = new GameFixture(new[] { 1, 5 }, prefs: prefs);
        var panel = other.Runtime.FindByPath("Canvas/SettingsPanel")!;
        // ToDictionary throws on a repeated name, so each icon name must be unique in the panel.
        // The suffix match is case-sensitive, so a name ending in "Button" is not picked up.
        var icons = panel.GetComponentsInChildren<Image>(includeInactive: true).Select(i => i.gameObject)
            .Where(o => o.name.EndsWith("On") || o.name.EndsWith("Off")).ToDictionary(o => o.name);
        Assert.True(icons["HAPTICOn"].activeSelf);
        Assert.False(icons["HAPTICOff"].activeSelf);
        Assert.False(icons["SOUNDOn"].activeSelf);
        Assert.True(icons["SOUNDOff"].activeSelf);
    }

    [Fact]
    public void Every_button_of_the_panels_clicks_audibly()
    {
        var click = g.Runtime.FindByPath("SoundManager/ButtonSound")!.GetComponent<AudioSource>()!;
        var buttons = g.Runtime.FindObjectsOfType<Button>(includeInactive: true).ToList();
        Assert.All(buttons, b => Assert.NotNull(b.GetComponent<BtnSound>()));
        // Counted from here because the constructor has already pressed buttons.
        int before = click.PlayCount;
        Assert.True(g.Ui.ClickByName(GameSceneBuilder.SoundButtonName));
        Assert.Equal(before + 1, click.PlayCount);
    }
}
