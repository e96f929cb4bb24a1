using DinoRise.Ads;
using DinoRise.Engine;
using DinoRise.Game;

namespace DinoRise.Game.Tests;

/// <summary>The game scene, built from small designer data, on an in-memory store and a driven clock.</summary>
public sealed class GameFixture : IDisposable
{
    public const double Step = 1.0 / 60.0;

    public GameFixture(int[] thresholds, int? storedPower = null, float scaleFactor = 0.1f, IPreferenceStore? prefs = null, WaveSettings? waves = null, int areas = 1, MapData? map = null)
    {
        // Single instances of an earlier test's engine would look alive to this one.
        AdsManager.Instance = null;
        FbAnalytics.ins = null;
        Prefs = prefs ?? new MemoryPreferenceStore();
        if (storedPower is int p) Prefs.SetInt("CurrentPower", p);
        Runtime = new EngineRuntime(new EngineOptions { Prefs = Prefs, Seed = 1 });
        Runtime.Logger.Written += line =>
        {
            if (IsCaughtFailure(line)) lock (caughtFailures) caughtFailures.Add(line.Message);
        };
        Ui = UISystem.Of(Runtime);
        Data = new GameData
        {
            Player = new PlayerStats { ScaleFactor = scaleFactor, levelUpOnMeats = thresholds.ToList() },
            Enemy = new EnemyDinoStats { ScaleFactor = scaleFactor, levelUpOnMeats = thresholds.ToList() },
            Map = map ?? MapData.Default(areas),
            Waves = waves ?? WaveSettings.Default,
        };
        Runtime.Scenes.Register(GameSceneBuilder.Definition(Data));
        Runtime.Scenes.LoadNow("Game");
    }

    public EngineRuntime Runtime { get; }
    public IPreferenceStore Prefs { get; }
    public UISystem Ui { get; }
    public GameData Data { get; }

    public PlayerController Player => GameManager.Instance!.PlayerDino!;
    public Camera Lens => Player.cameraFollow!.Lens!;

    public RandomPlaceDinos Spawner => RandomPlaceDinos.Instance!;
    public UIManager Menus => UIManager.Instance!;

    public GameObject Area(int i) => Runtime.FindByPath($"Map/Areas/Area{i}")!;

    /// <summary>The listed attackers' behaviours, in pool order.</summary>
    public List<AttackerAi> Attackers => Spawner.InstantiatedEnemies.Select(e => e.GetComponent<AttackerAi>()!).ToList();

    /// <summary>An attacker outside the spawner's pool, enabled at <paramref name="at"/> with <paramref name="power"/>.</summary>
    public AttackerAi Attacker(int power, System.Numerics.Vector3 at, EnemyDinoStats? stats = null, int area = 0)
    {
        var go = GameSceneBuilder.AttackerPrefab(stats ?? Data.Enemy).Instantiate(at, System.Numerics.Quaternion.Identity);
        var ai = go.GetComponent<AttackerAi>()!;
        ai.Power = power;
        ai.navSurface = Area(area).transform;
        ai.player = Player.transform;
        go.SetActive(true);
        return ai;
    }

    /// <summary>
    /// What TAP TO PLAY does, without waiting for it to show (call it after the first frame): the title card
    /// goes, the gameplay panel comes up with the stick (steering and contacts count only while it is up)
    /// and the spawner starts its waves.
    /// </summary>
    public void Play()
    {
        Menus.OnClickMain();
        Spawner.StartGame();
    }

    /// <summary>Plays on through an evolution: Continue as soon as the evolve panel shows, until the gameplay panel is back over the new area.</summary>
    public void ContinueToTheNewArea()
    {
        var hud = Menus.gamePlayPanel!;
        for (int f = 0; f < 60 * 10 && !hud.activeSelf; f++)
        {
            Ui.ClickByName(GameSceneBuilder.ContinueButtonName);
            Frames(1);
        }
        Assert.True(hud.activeSelf, "the gameplay panel did not come back after the evolution");
    }

    /// <summary>Switches the player's contact trigger off, for tests of the attackers among themselves.</summary>
    public void PlayerOutOfReach()
    {
        foreach (var c in Player.gameObject.GetComponents<Collider>())
            if (c.isTrigger) c.enabled = false;
    }

    /// <summary>An attacker of <paramref name="power"/> placed on the player, and the frames until their contact is handled.</summary>
    public AttackerAi Touch(int power)
    {
        var a = Attacker(power, Player.transform.position);
        Frames(2);
        return a;
    }

    /// <summary>Lines the log holds, at <paramref name="level"/>.</summary>
    public List<string> LogLines(LogLevel level = LogLevel.Error) =>
        Runtime.Logger.Recent(500).Where(l => l.Level == level).Select(l => l.Message).ToList();

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Runtime.Tick(Step);
    }

    readonly List<string> caughtFailures = new();

    /// <summary>
    /// An exception the engine caught in a component's step, routine, scheduled call or contact and logged as
    /// "X.Update failed: System.SomeException: ...": play goes on, so without this check it would pass a test.
    /// </summary>
    static bool IsCaughtFailure(LogLine line) =>
        line.Level == LogLevel.Error && line.Message.Contains(" failed: ", StringComparison.Ordinal) && line.Message.Contains("Exception", StringComparison.Ordinal);

    /// <summary>The caught failures so far, for a test that provokes one on purpose; the fixture fails a test that leaves any.</summary>
    public IReadOnlyList<string> TakeCaughtFailures()
    {
        lock (caughtFailures)
        {
            var taken = caughtFailures.ToList();
            caughtFailures.Clear();
            return taken;
        }
    }

    public void Dispose()
    {
        Runtime.Dispose();
        lock (caughtFailures)
            Assert.True(caughtFailures.Count == 0, $"The engine caught {caughtFailures.Count} exception(s) during the test:\n{string.Join("\n", caughtFailures)}");
    }
}
