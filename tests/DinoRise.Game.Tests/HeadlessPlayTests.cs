/*
 * Runs the app from command-line options with no window, using a prepared preference file and a
 * click script, then judges the game by the JSON state written at the end. The static helpers look
 * up objects by path and components by type in that dump. Nothing is read from live objects, so a
 * renamed path, component or property breaks the test.
 */
using System.Text.Json;
using DinoRise.App;

namespace DinoRise.Game.Tests;

public class HeadlessPlayTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("dinorise-play-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Tapping_to_play_in_the_shipped_game_brings_hunting_attackers()
    {
        Directory.CreateDirectory(Path.Combine(dir, "data"));
        // Written before the app starts, so the run begins with a stored power of 7.
        File.WriteAllText(Path.Combine(dir, "data", "prefs.json"), """{"CurrentPower": 7}""");
        string script = Path.Combine(dir, "script.json");
        File.WriteAllText(script, """[{"t":2,"click":"TapToPlay"}]""");
        string state = Path.Combine(dir, "state.json");
        var app = GameApp.Start(HostOptions.Parse(new[]
        {
            "--headless", "--scene", "Game", "--frames", "420", "--data-dir", Path.Combine(dir, "data"), "--seed", "4", "--script", script, "--state-out", state,
        }), logger: new Engine.Logger(toConsole: false));
        // Has to return before the state file is read below.
        Launcher.RunHeadless(app);

        var objects = JsonDocument.Parse(File.ReadAllText(state)).RootElement.GetProperty("objects").EnumerateArray().ToList();
        // Parts below an attacker share its path prefix, so only paths with exactly one slash
        // count: "Attackers/Attacker(2)" is kept and "Attackers/Attacker(2)/X" is not.
        var attackers = objects.Where(o => o.GetProperty("path").GetString()!.StartsWith("Attackers/Attacker(") && o.GetProperty("path").GetString()!.Count(c => c == '/') == 1).ToList();
        var waves = Component(objects, "Spawner", "RandomPlaceDinos");
        Assert.Equal(waves.GetProperty("InitialEnemyCount").GetInt32(), attackers.Count);
        var ais = attackers.Select(a => a.GetProperty("components").EnumerateArray().First(c => c.GetProperty("type").GetString() == "AttackerAi")).ToList();
        Assert.All(ais, a => Assert.True(a.GetProperty("CanAutoFindNextTarget").GetBoolean() || a.GetProperty("IsDead").GetBoolean()));
        // One attacker aiming at another is enough. A null target name compares as not true, so
        // attackers without a target are passed over.
        Assert.Contains(ais, a => a.GetProperty("TargetName").GetString()?.StartsWith("Attacker(") == true);
        Assert.False(Object(objects, "Canvas/MainMenu").GetProperty("activeSelf").GetBoolean());
        Assert.True(Object(objects, "Canvas/GamePlay").GetProperty("activeSelf").GetBoolean());
    }

    /// <summary>
    /// First throws when no path matches, so a missing object ends the test with that exception and
    /// not with an assertion.
    /// </summary>
    static JsonElement Object(List<JsonElement> objects, string path) => objects.First(o => o.GetProperty("path").GetString() == path);

    static JsonElement Component(List<JsonElement> objects, string path, string type) =>
        Object(objects, path).GetProperty("components").EnumerateArray().First(c => c.GetProperty("type").GetString() == type);
}
