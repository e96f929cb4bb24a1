using DinoRise.Engine;

namespace DinoRise.Game;

/// <summary>
/// The settings panel: opens and closes, and flips the stored "Sound", "Music" and "Haptic" switches
/// between 0 and 1, showing the matching icon. Nothing else reads the switches.
/// </summary>
public class SettingPanel : Behaviour
{
    public const string SoundKey = "Sound";
    public const string MusicKey = "Music";
    public const string HapticKey = "Haptic";

    internal GameObject? soundOn;
    internal GameObject? soundOff;
    internal GameObject? musicOn;
    internal GameObject? musicOff;
    internal GameObject? hapticOn;
    internal GameObject? hapticOff;

    public void OnClickSettingButtton() => gameObject.SetActive(true);

    public void OnClickCloseButton() => gameObject.SetActive(false);

    public void OnClickSoundButton() => Switch(SoundKey, soundOff, soundOn);

    public void OnClickMusicButton() => Switch(MusicKey, musicOff, musicOn);

    public void OnClickHapticButton() => Switch(HapticKey, hapticOff, hapticOn);

    static void Switch(string key, GameObject? offIcon, GameObject? onIcon)
    {
        int v = Prefs.GetInt(key, 0);
        offIcon?.SetActive(v != 0);
        onIcon?.SetActive(v == 0);
        Prefs.SetInt(key, v == 0 ? 1 : 0);
    }
}
