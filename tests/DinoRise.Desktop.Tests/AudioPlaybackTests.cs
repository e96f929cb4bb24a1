namespace DinoRise.Desktop.Tests;

public class AudioPlaybackTests
{
    /// <summary>
    /// With ALSA's null device the sound device opens, so the music and every effect go through real
    /// playback calls; a fault there would crash or stop the run.
    /// </summary>
    [WindowFact]
    public void The_game_plays_its_sounds_through_a_sound_device()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File(".asoundrc"), "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        File.WriteAllText(dir.File("script.json"), """[{"t":0.1,"joystick":[1,0]},{"t":1.5,"joystick":[-1,0]}]""");

        var result = DesktopProcess.Run(
            new[] { "--frames", "150", "--data-dir", dir.File("data"), "--script", dir.File("script.json") },
            environment: new Dictionary<string, string> { ["HOME"] = dir.Path });

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.DoesNotContain("no sound device", result.Stdout);
    }
}
