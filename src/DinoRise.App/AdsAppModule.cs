using DinoRise.Ads;
using DinoRise.Ads.Platform;
using DinoRise.Engine;
using DinoRise.Game;
using DinoRise.Sdks;
using DinoRise.Sdks.Scheduling;
using DinoRise.Sdks.Simulation;

namespace DinoRise.App;

/// <summary>
/// The ads layer in the app: fresh SDK stand-ins over the designer's network profile, whose time runs on the
/// engine's real clock in both hosts (so runs repeat with a seed); full-screen ads shown to <see cref="User"/>
/// (by default a scripted user who watches each ad to its end); the ads manager in the first scene, the splash
/// bar in the loading scene; the ad test panel (hidden behind its "ADS" tab, persistent, once a run); and the script actions {"ad":"close"} and {"ad":"watch"} for the ad on screen.
/// </summary>
public sealed class AdsAppModule : IAppModule, IDisposable
{
    public const string ProfileFileName = "ad-network-sim.json";

    readonly IAdUser? givenUser;
    GameApp? app;
    SdkEngineLink? link;
    AdsSetting? settings;
    AdUnits? units;
    bool splashShown;
    bool testPanelMade;

    /// <param name="user">Who watches full-screen ads (the window's overlay); null for a scripted user.</param>
    public AdsAppModule(IAdUser? user = null) => givenUser = user;

    public ManualSdkScheduler Scheduler { get; } = new();

    public IAdUser User { get; private set; } = null!;

    public SdkRuntime Sdks { get; private set; } = null!;

    public void Configure(GameApp app)
    {
        this.app = app;
        var runtime = app.Runtime;
        settings = AdsSettingFile.Load(app.Content);
        units = AdUnits.Load(app.Content);
        var profile = LoadProfile(app.Content);

        User = givenUser ?? new ScriptedAdUser(Scheduler);
        link = new SdkEngineLink(runtime, Scheduler);
        var logger = runtime.Logger;
        Sdks = SdkHost.Reset(new SdkEnvironment
        {
            Scheduler = Scheduler,
            Profile = profile,
            Seed = app.Options.Seed,
            Presenter = User,
            // A folder that cannot be written keeps the analytics in memory.
            DataDir = app.DataFolder.Writable ? app.Options.DataDir : null,
            OpenAppend = path => DataFiles.OpenAppend(app.Options.DataDir, path),
            IsOnline = link.IsOnline,
            Screen = link.Screen,
            Log = logger.Info,
            // The stack trace goes to the log file, not to the console.
            OnError = e => logger.Error($"Ad SDK stand-in: {e.Message}", e),
        });
        link.Connect();

        app.BeforeFrame += link.BeforeFrame;
        runtime.Scenes.SceneLoaded += OnSceneLoaded;
        app.Script.Handle("ad", RunAdAction, v => InputScript.IsText(v) ?? (v.GetString() is "close" or "watch" ? null : "takes \"close\" or \"watch\""));
    }

    // The first scene holds the ads manager (a reload makes a copy that removes itself). The splash bar belongs
    // to the loading scene, under its tips and bar: a run that opens on play shows none over the game.
    void OnSceneLoaded(Scene scene)
    {
        if (app is null) return;
        if (scene.name == app.FirstScene)
        {
            AdsSceneObjects.CreateManager(settings, units!);
            if (!testPanelMade)
            {
                // It persists, so one panel serves the whole run, the game scene included.
                testPanelMade = true;
                AdTestPanel.Create();
            }
        }
        if (scene.name != Constants.SplashScene || splashShown) return;
        splashShown = true;
        SplashBar.Create();
    }

    void RunAdAction(System.Text.Json.JsonElement value)
    {
        string what = value.GetString()!;
        bool done = what == "close" ? User.Close() : User.WatchToEnd();
        if (!done) app!.Runtime.Logger.Warning($"Script: no full-screen ad on screen to {what}.");
    }

    static NetworkSimProfile LoadProfile(ContentStore content)
    {
        string source = content.SourceOf(ProfileFileName);
        try
        {
            return NetworkSimProfile.Parse(content.ReadText(ProfileFileName), source);
        }
        catch (SimProfileException e)
        {
            string problem = e.Message.StartsWith(source + ": ", StringComparison.Ordinal) ? e.Message[(source.Length + 2)..] : e.Message;
            throw new ContentException(source, "", problem);
        }
    }

    public void Dispose()
    {
        if (app is not null)
        {
            if (link is not null) app.BeforeFrame -= link.BeforeFrame;
            app.Runtime.Scenes.SceneLoaded -= OnSceneLoaded;
        }
        link?.Dispose();
    }
}
