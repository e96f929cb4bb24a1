using DinoRise.Engine;
using DinoRise.Game;

namespace DinoRise.Game.Tests;

/// <summary>The game scene, built from small designer data, on an in-memory store and a driven clock.</summary>
public sealed class GameFixture : IDisposable
{
    public const double Step = 1.0 / 60.0;

    public GameFixture(int[] thresholds, int? storedPower = null, float scaleFactor = 0.1f, IPreferenceStore? prefs = null)
    {
        Prefs = prefs ?? new MemoryPreferenceStore();
        if (storedPower is int p) Prefs.SetInt(Constants.PlayerCurrentPowerKey, p);
        Runtime = new EngineRuntime(new EngineOptions { Prefs = Prefs, Seed = 1 });
        Ui = UISystem.Of(Runtime);
        Data = new GameData
        {
            Player = new PlayerStats { ScaleFactor = scaleFactor, levelUpOnMeats = thresholds.ToList() },
            Enemy = new EnemyDinoStats { ScaleFactor = scaleFactor, levelUpOnMeats = thresholds.ToList() },
        };
        Runtime.Scenes.Register(GameSceneBuilder.Definition(Data));
        Runtime.Scenes.LoadNow(Constants.GameScene);
    }

    public EngineRuntime Runtime { get; }
    public IPreferenceStore Prefs { get; }
    public UISystem Ui { get; }
    public GameData Data { get; }

    public PlayerController Player => GameManager.Instance!.PlayerDino!;
    public Camera Lens => Player.cameraFollow!.Lens!;

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Runtime.Tick(Step);
    }

    public void Dispose() => Runtime.Dispose();
}
