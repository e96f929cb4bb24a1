/*
 * Plays the whole app at random for a fixed number of frames per seed and throws at the first
 * broken rule. Play launches the app, then repeats Act, one app frame and Check, with an
 * occasional quit and relaunch on the same data. Act picks and applies a move for the screen that
 * Current finds; Check compares the game with values kept from the frame before. Those kept values
 * are reset in Launch or OnSceneLoaded, so a new app or scene is not judged by the old one's
 * state. Dispose ends the app and deletes its folders.
 */
using System.Numerics;
using DinoRise.Ads;
using DinoRise.Ads.Platform;
using DinoRise.App;
using DinoRise.Engine;
using DinoRise.Game;
using DinoRise.Sdks;
using DinoRise.Sdks.Presentation;
using Xunit.Sdk;

namespace DinoRise.Game.Tests;

/// <summary>
/// A player who never sits still, on the real app, headless, from a fresh data folder and the loading scene:
/// at random moments it steers (a held stick, keys or a drag, in random directions, also while a panel is up
/// and during an area swap), hunts as the test pilot does, idles, taps whatever button is on screen (settings
/// included), closes or watches the full-screen ads, and quits and relaunches on the same data folder. Odd
/// seeds play a map of tiny areas with low thresholds (through --content), where evolutions come fast and
/// prey are always near; even seeds play the shipped data.
/// After every frame it checks what a player would notice, and a broken rule fails with the seed, the frame,
/// the game time, the rule and the player's last moves.
/// </summary>
public sealed class RestlessPlayer : IDisposable
{
    /// <summary>Frames each seed plays, relaunches included: ten minutes at 60 frames a second.</summary>
    const int FramesPerSeed = 60 * 60 * 10;
    /// <summary>
    /// One quit in 9000 frames on average is one every 150 s of play, or about four in the 36000
    /// frames of a run.
    /// </summary>
    const double QuitChancePerFrame = 1.0 / 9000;

    readonly int seed;
    readonly Random rng;
    readonly string dataDir;
    readonly string? contentDir;
    readonly Queue<string> moves = new();

    GameApp? app;
    WatchedAds? user;
    Pilot? pilot;
    int launch;
    int frame;
    int launchFrame;

    // What the checks remember between frames.
    int storedAtQuit = -1;
    /// <summary>
    /// Stored power and diamonds as the last check saw them. The gain in diamonds since then is
    /// taken as the number of meals in the frame.
    /// </summary>
    int prevStored;
    int prevDiamonds;
    PlayerController? prevPlayer;
    bool prevAlive = true;
    /// <summary>
    /// Set when the current player dies and cleared by a revive, a new player or a relaunch; null
    /// means no death awaits a revive.
    /// </summary>
    int? storedBeforeDeath;
    int sceneLoadedAtFrame;
    bool sceneStartChecked;
    int storedAtSceneLoad;
    int diamondsAtSceneLoad;
    int levelAtSceneLoad;
    bool losePanelWasUp;
    /// <summary>
    /// Last frame, in this run's own count, at which an interstitial on the title card is accepted.
    /// At -1 none is, since frames count from 0; a restart at frame 1000 allows them through frame
    /// 1120.
    /// </summary>
    int interstitialAllowedUntilFrame = -1;
    int adsSeen;
    bool autoplayInterstitials;
    /// <summary>
    /// Filled by the log handler and read by Check, both under its lock, so lines logged from
    /// another thread are handled too.
    /// </summary>
    readonly List<string> caughtFailures = new();

    // What the run went through, for the summary.
    int evolutions, wins, deaths, revives, sceneLoads, framesBehindWin;
    readonly SortedDictionary<string, int> taps = new(StringComparer.Ordinal);
    readonly SortedDictionary<string, int> adsByFormat = new(StringComparer.Ordinal);
    int highestLevel;
    /// <summary>
    /// Panel states at the last tally, so that a panel is counted once when it comes up and not
    /// again in the frames it stays.
    /// </summary>
    bool evolvePanelWasUp, winPanelWasUp;

    // The move in progress.
    Move move = Move.Idle;
    int moveFramesLeft;
    Vector2 moveDir;
    Vector2 pointerAt = new(640, 360);
    bool pointerHeld;
    Screen lastScreen = Screen.Loading;

    enum Move { Idle, Stick, Keys, Drag, Hunt, Tap }

    enum Screen { Loading, Ad, TitleCard, Play, Swap, Panel }

    public RestlessPlayer(int seed)
    {
        this.seed = seed;
        // The moves, quits and taps draw from this one generator, so adding, removing or
        // reordering a draw changes the rest of the run for a given seed.
        rng = new Random(seed);
        dataDir = Directory.CreateTempSubdirectory($"dinorise-restless-{seed}-").FullName;
        // Here dataDir still names the temporary root, so the small map goes directly under it.
        // Dispose relies on this layout when it deletes the parent of the final data folder.
        if (seed % 2 == 1) contentDir = WriteSmallMap(Path.Combine(dataDir, "small-map"));
        // The data folder is the app's alone: the content sits beside it, not in it.
        dataDir = Path.Combine(dataDir, "data");
    }

    /// <summary>Tiny nested areas, thresholds a few meals apart, quick waves and prey around the player.</summary>
    static string WriteSmallMap(string dir)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "map.json"), """
            {
              "cellSize": 0.5,
              "areas": [
                { "halfSize": 5, "height": 1.0, "color": [142, 196, 92] },
                { "halfSize": 6, "height": 1.0, "color": [170, 200, 96] },
                { "halfSize": 7, "height": 1.2, "color": [196, 190, 104] },
                { "halfSize": 8, "height": 1.2, "color": [206, 168, 98] },
                { "halfSize": 9, "height": 1.4, "color": [190, 150, 110] },
                { "halfSize": 10, "height": 1.4, "color": [160, 140, 120] }
              ],
              "prey": [ { "area": 0, "count": 8, "species": 1, "health": 1, "wanderTime": 3, "speed": 3.0 } ]
            }
            """);
        // Both stats files get the same six thresholds, one for each of the six areas, so the last
        // level is 5 and the last area is Area5.
        const string thresholds = "[1, 4, 8, 12, 17, 23]";
        File.WriteAllText(Path.Combine(dir, "player-stats.json"), $$"""{ "ScaleFactor": 0.04, "levelUpOnMeats": {{thresholds}}, "CameraPositions": [] }""");
        File.WriteAllText(Path.Combine(dir, "enemy-stats.json"), $$"""{ "ScaleFactor": 0.04, "levelUpOnMeats": {{thresholds}}, "healthValues": [], "AnimationSpeedValues": [] }""");
        File.WriteAllText(Path.Combine(dir, "waves.json"), """{ "InitialEnemyCount": 4, "LevelMultiple": 2, "WaveDelay": 4 }""");
        return dir;
    }

    GameApp App => app!;
    EngineRuntime Runtime => App.Runtime;
    IReadOnlyList<int> Thresholds => App.Data.Player.levelUpOnMeats;
    /// <summary>
    /// Read from the running app's preferences at each use, so the value follows a relaunch. A
    /// fresh data folder gives the defaults, 1 power and 0 diamonds.
    /// </summary>
    int Stored => Runtime.Prefs.GetInt("CurrentPower", 1);
    int Diamonds => Runtime.Prefs.GetInt("Diamonds", 0);
    /// <summary>
    /// Goes through the static manager, which can outlast its scene; one that is no longer alive
    /// counts as no player.
    /// </summary>
    static PlayerController? Player => GameManager.Instance is { } m && m.IsAlive() ? m.PlayerDino : null;
    static UIManager? Menus => UIManager.Instance is { } u && u.IsAlive() ? u : null;
    bool InGame => Runtime.Scenes.ActiveScene?.name == "Game" && Player is not null && Menus is not null;

    /// <summary>
    /// A quit uses up no frame, so a run plays the same number of frames however often it
    /// relaunches. The ad watcher is given the frame number before the app's frame runs, so that
    /// ads shown during it carry that number.
    /// </summary>
    public void Play()
    {
        Launch();
        while (frame < FramesPerSeed)
        {
            if (rng.NextDouble() < QuitChancePerFrame)
            {
                Note($"quits and relaunches");
                Quit();
                Launch();
                continue;
            }
            Act();
            user!.Frame = frame;
            App.Frame(HeadlessHost.Step);
            frame++;
            launchFrame++;
            Check();
        }
    }

    void Launch()
    {
        launch++;
        launchFrame = 0;
        // These statics belong to the process, not to the app, so an instance left by the last
        // launch would still be there for the next one.
        AdsManager.Instance = null;
        FbAnalytics.ins = null;
        var log = new Logger(keepLines: 200, toConsole: false);
        log.Written += line =>
        {
            // A component's step, routine or contact that threw: the engine logs it and plays on.
            if (line.Level == LogLevel.Error && line.Message.Contains(" failed: ", StringComparison.Ordinal) && line.Message.Contains("Exception", StringComparison.Ordinal))
                lock (caughtFailures) caughtFailures.Add(line.Message);
        };
        // The watcher and the ads module need each other: the module takes the watcher, and the
        // scripted user inside the watcher takes the module's scheduler. Inner must be set before
        // the app starts, because the watcher's calls go straight to it.
        user = new WatchedAds();
        var ads = new AdsAppModule(user);
        user.Inner = new ScriptedAdUser(ads.Scheduler);
        // The app gets its own seed for each launch, yet a repeatable one: seed 3 on its second
        // launch passes 302.
        var args = new List<string> { "--headless", "--data-dir", dataDir, "--seed", (seed * 100 + launch).ToString() };
        if (contentDir is not null) args.AddRange(new[] { "--content", contentDir });
        app = GameApp.Start(HostOptions.Parse(args.ToArray()), new IAppModule[] { ads }, log);
        Runtime.Device.ForceOnline(true);
        Runtime.Scenes.SceneLoaded += OnSceneLoaded;
        pilot = new Pilot(Runtime, App.Ui);
        autoplayInterstitials = AdsSettingFile.Load(App.Content).autoplayInterstitial;
        // The new watcher starts with an empty list, so the count of ads already read must start
        // again with it.
        adsSeen = 0;
        pointerHeld = false;
        StartMove(Move.Idle, 1);

        // Compared before prevStored is overwritten below, which would hide a loss from the later
        // checks. On the first launch storedAtQuit is -1 and nothing is compared.
        if (storedAtQuit >= 0 && Stored != storedAtQuit)
            Fail("a relaunch keeps the stored power", $"{storedAtQuit} was stored at the quit, {Stored} after the relaunch");
        prevStored = Stored;
        prevDiamonds = Diamonds;
        // With no previous player, the first one found after the launch counts as new and cannot
        // pass for one that has died or been revived.
        prevPlayer = null;
        prevAlive = true;
        storedBeforeDeath = null;
    }

    void Quit()
    {
        // Must be read before the shutdown, since Stored goes through app, which is null once this
        // method ends.
        storedAtQuit = Stored;
        App.Shutdown();
        App.Dispose();
        app = null;
    }

    void OnSceneLoaded(Scene scene)
    {
        if (scene.name != "Game") return;
        sceneLoads++;
        // This is the engine's frame count, not the run's: Check waits for it to move on, and it
        // stands still while an ad holds frames back.
        sceneLoadedAtFrame = Runtime.Clock.frameCount;
        sceneStartChecked = false;
        // These three snapshots are what the title card and scene start checks compare with, so
        // they are taken as the scene loads, before anything can be played in it.
        storedAtSceneLoad = Stored;
        diamondsAtSceneLoad = Diamonds;
        levelAtSceneLoad = StatsRules.LevelFor(Thresholds, storedAtSceneLoad);
        // RESTART asks for an interstitial as it reloads the scene; it may come up on the new title card.
        interstitialAllowedUntilFrame = losePanelWasUp ? frame + 120 : -1;
    }

    // ---- The player's moves ----

    Screen Current()
    {
        // The order of the tests matters. An ad covers whatever is behind it, InGame guards the
        // use of Menus below, and the title card comes before the panels, so settings opened over
        // it still count as the title card.
        if (user!.Current is not null || Runtime.IsPaused) return Screen.Ad;
        if (!InGame) return Screen.Loading;
        var ui = Menus!;
        if (ui.mainMenuePanel!.activeSelf) return Screen.TitleCard;
        bool panel = ui.LosePanel!.activeSelf || ui.WinPanel!.activeSelf || ui.EvolvePanel!.activeSelf || Runtime.FindByPath("Canvas/SettingsPanel") is { activeSelf: true };
        if (panel) return Screen.Panel;
        // In the game with no panel, no title card and no gameplay panel, what is left is taken as
        // an area swap.
        return ui.gamePlayPanel!.activeSelf ? Screen.Play : Screen.Swap;
    }

    void Act()
    {
        var screen = Current();
        if (screen == Screen.Ad)
        {
            HoldInput();
            // One draw serves both choices. At 0.012 the ad is watched to its end; at 0.004
            // closing is tried first and, if the ad refuses, watching it is tried in the same
            // frame.
            double r = rng.NextDouble();
            if (r < 0.01 && user!.Close()) Note("closes the ad");
            else if (r < 0.015 && user!.WatchToEnd()) Note("watches the ad to its end");
            lastScreen = screen;
            return;
        }
        // A new screen is a moment to change what one does, or to carry on regardless.
        if (screen != lastScreen && rng.NextDouble() < 0.5) moveFramesLeft = 0;
        lastScreen = screen;
        if (moveFramesLeft <= 0) PickMove(screen);
        // Counted down before Apply, which therefore sees 0 on the last frame of a move and lets
        // go of the pointer there.
        moveFramesLeft--;
        Apply();
    }

    void PickMove(Screen screen)
    {
        // A single draw is matched against rising bounds, so each share is the gap between two of
        // them. In play that gives 50% hunting, 30% steering, 10% idling and 10% tapping.
        double r = rng.NextDouble();
        switch (screen)
        {
            case Screen.Loading:
                if (r < 0.5) StartSteer(Frames(0.2, 3));
                else StartMove(Move.Idle, Frames(0.5, 4));
                break;
            case Screen.TitleCard:
                if (r < 0.3) StartMove(Move.Idle, Frames(1, 40));
                else if (r < 0.6) StartSteer(Frames(0.2, 4));
                else StartTap();
                break;
            case Screen.Play:
                if (r < 0.5) StartHunt(Frames(3, 40));
                else if (r < 0.8) StartSteer(Frames(0.2, 5));
                else if (r < 0.9) StartMove(Move.Idle, Frames(0.5, 5));
                else StartTap();
                break;
            case Screen.Swap:
                if (r < 0.7) StartSteer(Frames(0.3, 4));
                else StartMove(Move.Idle, Frames(0.2, 3));
                break;
            // Has to stand before the default case, which handles the other panels with shorter
            // moves and more taps.
            case Screen.Panel when Menus!.WinPanel!.activeSelf:
                // Won, a player may linger behind the panel a long while, still pushing the stick about.
                if (r < 0.15) StartTap();
                else if (r < 0.65) StartHunt(Frames(5, 60), recklessly: 0.6);
                else if (r < 0.85) StartSteer(Frames(0.5, 10));
                else StartMove(Move.Idle, Frames(5, 60));
                break;
            default:
                if (r < 0.45) StartTap();
                else if (r < 0.75) StartSteer(Frames(0.2, 3));
                else StartMove(Move.Idle, Frames(0.5, 5));
                break;
        }
    }

    /// <summary>
    /// Turns a random length in seconds into frames at 60 a second: Frames(0.2, 3) gives from 12 up
    /// to just under 180.
    /// </summary>
    int Frames(double minSeconds, double maxSeconds) => (int)(60 * (minSeconds + rng.NextDouble() * (maxSeconds - minSeconds)));

    /// <summary>
    /// Clears the stick, the keys and the pointer, so nothing of the last move leaks into the new
    /// one. Only idling is noted here; the other moves note themselves once their details are
    /// known.
    /// </summary>
    void StartMove(Move kind, int frames)
    {
        move = kind;
        moveFramesLeft = frames;
        App.Ui.ScriptedStick = null;
        Runtime.Input.KeyAxes = Vector2.Zero;
        pointerHeld = false;
        if (kind == Move.Idle) Note($"idles for {frames} frames");
    }

    /// <summary>Hunts as the test pilot does; now and then recklessly, walking into a stronger dinosaur.</summary>
    void StartHunt(int frames, double recklessly = 0.25)
    {
        StartMove(Move.Hunt, frames);
        pilot!.SeekStronger = rng.NextDouble() < recklessly;
        Note($"hunts{(pilot.SeekStronger ? " recklessly" : "")} for {frames} frames");
    }

    void StartSteer(int frames)
    {
        double r = rng.NextDouble();
        var kind = r < 0.4 ? Move.Stick : r < 0.7 ? Move.Keys : Move.Drag;
        StartMove(kind, frames);
        if (kind == Move.Keys)
        {
            // The upper bound is exclusive, so each axis is -1, 0 or 1. One pair in nine is (0,
            // 0), which would not steer at all and is turned into a push along X.
            moveDir = new Vector2(rng.Next(-1, 2), rng.Next(-1, 2));
            if (moveDir == Vector2.Zero) moveDir = Vector2.UnitX;
        }
        else
        {
            // For the stick and the drag: any angle, with a length from 0.3 to 1, so gentle pushes
            // are tried as well as full ones.
            float a = (float)(rng.NextDouble() * MathF.Tau);
            moveDir = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (float)(0.3 + 0.7 * rng.NextDouble());
        }
        if (kind == Move.Drag) pointerAt = FreePoint();
        Note($"{kind.ToString().ToLowerInvariant()} ({moveDir.X:F2}, {moveDir.Y:F2}) for {frames} frames");
    }

    void StartTap()
    {
        var buttons = Runtime.FindObjectsOfType<Button>()
            .Where(b => b.isActiveAndEnabled && b.interactable && !b.gameObject.name.StartsWith("AdTest", StringComparison.Ordinal)).ToList();
        if (buttons.Count == 0)
        {
            StartMove(Move.Idle, Frames(0.2, 1));
            return;
        }
        var weights = buttons.Select(b => Weight(b.gameObject.name)).ToList();
        // Weighted choice: the weights are taken off the pick until it is used up. With weights 8
        // and 1, a pick of 7.5 stops at the first button, while 8.4 leaves 0.4 and moves to the
        // second. The bound on i keeps rounding from running past the last button.
        double pick = rng.NextDouble() * weights.Sum();
        int i = 0;
        while (i < buttons.Count - 1 && (pick -= weights[i]) > 0) i++;
        var rect = buttons[i].GetScreenRect();
        // Lasts 2 to 5 frames, the last of them with the pointer up, so the button is held for 1
        // to 4. A single frame would be all release and no press.
        StartMove(Move.Tap, 2 + rng.Next(4));
        pointerAt = new Vector2(rect.X + (float)rng.NextDouble() * rect.Width, rect.Y + (float)rng.NextDouble() * rect.Height);
        string name = buttons[i].gameObject.name;
        taps[name] = taps.GetValueOrDefault(name) + 1;
        Note($"taps {name}");
    }

    static double Weight(string button) => button switch
    {
        "ReviveButton" => 8,
        "ContinueButton" or "TapToPlay" => 4,
        "CloseButton" => 3,
        "Claim2xButton" or "NoThanksButton" => 2,
        _ => 1,
    };

    /// <summary>A point where a press reaches no ad test control (the "ADS" tab is a developer's tool).</summary>
    Vector2 FreePoint()
    {
        var tools = Runtime.FindObjectsOfType<Button>().Where(b => b.isActiveAndEnabled && b.gameObject.name.StartsWith("AdTest", StringComparison.Ordinal)).Select(b => b.GetScreenRect()).ToList();
        // After 21 points that hit a tool the next one is taken wherever it falls, so the loop
        // ends even if the tools cover the whole range.
        for (int tries = 0; ; tries++)
        {
            var p = new Vector2(40 + (float)rng.NextDouble() * 1200, 40 + (float)rng.NextDouble() * 640);
            if (tries > 20 || !tools.Any(t => t.Contains(p))) return p;
        }
    }

    void Apply()
    {
        var input = Runtime.Input;
        switch (move)
        {
            case Move.Stick:
                App.Ui.ScriptedStick = moveDir;
                break;
            case Move.Keys:
                input.KeyAxes = moveDir;
                break;
            case Move.Drag:
                // Pressed where it began, the finger moves out in the move's direction and stays there.
                if (pointerHeld) pointerAt += moveDir * 9f;
                // The first frame presses at the starting point, as nothing was held yet. Each
                // later frame moves the point by up to 9 units, and the last one also releases it,
                // so a 60-frame drag at full length covers 531.
                pointerHeld = moveFramesLeft > 0;
                break;
            case Move.Hunt:
                if (InGame) pilot!.Steer();
                break;
            case Move.Tap:
                pointerHeld = moveFramesLeft > 0;
                break;
        }
        // Sent for every kind of move, so that a move without a press also reports the pointer as
        // up.
        input.SetPointer(pointerAt, pointerHeld);
    }

    /// <summary>
    /// Releases all input while an ad is up and ends the current move, so that a fresh one is
    /// picked when the ad is gone.
    /// </summary>
    void HoldInput()
    {
        App.Ui.ScriptedStick = null;
        Runtime.Input.KeyAxes = Vector2.Zero;
        pointerHeld = false;
        Runtime.Input.SetPointer(pointerAt, false);
        moveFramesLeft = 0;
    }

    void Note(string what)
    {
        // There is no clock to read before the first launch. Only the last 12 notes are kept, for
        // the failure message.
        string t = app is null ? "" : $" at {Runtime.Clock.time:F1} s";
        moves.Enqueue($"frame {frame}{t}: {what}");
        while (moves.Count > 12) moves.Dequeue();
    }

    // ---- What a player would notice ----

    void Check()
    {
        lock (caughtFailures)
            if (caughtFailures.Count > 0) Fail("no component exception in the log", caughtFailures[0]);
        // Must run before CheckStoredPower, which overwrites prevPlayer and prevAlive; after it,
        // no death or revive would be counted.
        Tally();
        CheckAds();
        var player = InGame ? Player : null;
        // Runs without a player too, so a change in power outside the game scene is caught.
        CheckStoredPower(player);
        if (player is null) return;
        var ui = Menus!;
        // The scene is made at the end of a frame; its components start in the next one that runs (an ad
        // on screen holds frames back).
        if (Runtime.Clock.frameCount <= sceneLoadedAtFrame) return;
        CheckTitleCard(player, ui);
        if (!sceneStartChecked) CheckSceneStart(player);
        sceneStartChecked = true;
        CheckInsideTheWalls(player, ui);
        CheckPanels(ui);
        // Kept for OnSceneLoaded, which takes a scene loaded after the lose panel was up as a
        // restart.
        losePanelWasUp = ui.LosePanel!.activeSelf;
    }

    void Tally()
    {
        if (!InGame) return;
        var ui = Menus!;
        var player = Player!;
        if (ui.EvolvePanel!.activeSelf && !evolvePanelWasUp) evolutions++;
        if (ui.WinPanel!.activeSelf && !winPanelWasUp) wins++;
        if (ui.WinPanel.activeSelf) framesBehindWin++;
        // Only the same player object can die or revive; a living player in a new scene is not a
        // revive of the old one.
        if (player == prevPlayer && prevAlive && !player.isAlive) deaths++;
        if (player == prevPlayer && !prevAlive && player.isAlive) revives++;
        evolvePanelWasUp = ui.EvolvePanel.activeSelf;
        winPanelWasUp = ui.WinPanel.activeSelf;
        highestLevel = Math.Max(highestLevel, player.Level);
    }

    /// <summary>What the run went through: how much of the game the random play reached.</summary>
    public string Summary =>
        $"seed {seed} ({(contentDir is null ? "shipped data" : "small map")}): {frame} frames, {launch} launch(es), {sceneLoads} game scene(s), " +
        $"highest level {highestLevel}, {evolutions} evolve panel(s), {wins} win(s) ({framesBehindWin / 60.0:F0} s behind the win panel), " +
        $"{deaths} death(s), {revives} revive(s); ads: {Counts(adsByFormat)}; taps: {Counts(taps)}";

    static string Counts(SortedDictionary<string, int> counts) => counts.Count == 0 ? "none" : string.Join(", ", counts.Select(c => $"{c.Key} {c.Value}"));

    void CheckStoredPower(PlayerController? player)
    {
        const string rule = "the stored power changes only by a meal, a death (to 1) or a revive (to the power before the death + 1)";
        int stored = Stored, diamonds = Diamonds;
        // A meal is expected to give one diamond and one power, so 7 stored and 2 diamonds gained
        // must become 9.
        int meals = diamonds - prevDiamonds;
        if (meals < 0) Fail("diamonds are never lost", $"{prevDiamonds} diamonds became {diamonds}");
        if (player is not null)
        {
            bool same = player == prevPlayer;
            bool died = same && prevAlive && !player.isAlive;
            bool revived = same && !prevAlive && player.isAlive;
            if (died)
            {
                // A meal in the very frame of the death still counts: 9 stored and one meal make
                // 10, while the death itself must leave 1 stored.
                storedBeforeDeath = prevStored + meals;
                if (stored != 1) Fail(rule, $"the death left {stored} stored, not 1");
            }
            else if (revived)
            {
                // Continuing from 10 before the death, a revive with no meal in its frame must
                // store 11.
                int expected = (storedBeforeDeath ?? 0) + 1 + meals;
                if (stored != expected) Fail(rule, $"the revive stored {stored}; {storedBeforeDeath} was stored before the death, so {expected}");
                storedBeforeDeath = null;
            }
            else if (stored != prevStored + meals)
                Fail(rule, $"{prevStored} became {stored} with {meals} meal(s) in the frame (alive {player.isAlive})");
            // The power before a death belongs to the player who died; a new one after a restart
            // must not be measured against it.
            if (!same) storedBeforeDeath = null;
            prevPlayer = player;
            prevAlive = player.isAlive;

            var ui = Menus!;
            if (ui.WinPanel!.activeSelf)
            {
                int last = Thresholds.Count - 1;
                if (StatsRules.LevelFor(Thresholds, stored) != last) Fail("the stored power stays at the last level while the win panel is up", $"{stored} stored, level {StatsRules.LevelFor(Thresholds, stored)}");
                if (!player.isAlive) Fail("the player cannot die once the win panel is up", $"dead at power {player.Power}");
            }
        }
        else if (stored != prevStored + meals)
            Fail(rule, $"{prevStored} became {stored} with no game scene");
        prevStored = stored;
        prevDiamonds = diamonds;
    }

    void CheckSceneStart(PlayerController player)
    {
        const string rule = "after a launch or a restart the player shows the stored level's model in that level's area";
        // Worked out from the power at the scene load, the value the scene was made from, and
        // checked once per scene.
        int level = StatsRules.LevelFor(Thresholds, storedAtSceneLoad);
        if (player.Level != level) Fail(rule, $"level {player.Level} for the stored power {storedAtSceneLoad} (level {level})");
        for (int i = 0; i < player.DinoStates.Length; i++)
            if (player.DinoStates[i].activeSelf != (i == level)) Fail(rule, $"model {i} is {(player.DinoStates[i].activeSelf ? "shown" : "hidden")} at level {level}");
        // Levels past the last area stay in it: with six areas, level 7 would use area 5.
        int area = Math.Min(level, App.Data.Map.Areas.Count - 1);
        for (int i = 0; i < App.Data.Map.Areas.Count; i++)
            if (Area(i).activeSelf != (i == area)) Fail(rule, $"area {i} is {(Area(i).activeSelf ? "up" : "down")} at level {level}");
    }

    GameObject Area(int i) => Runtime.FindByPath($"Map/Areas/Area{i}")!;

    void CheckInsideTheWalls(PlayerController player, UIManager ui)
    {
        var p = player.transform.position;
        var areas = App.Data.Map.Areas;
        // During a swap more than one area may stand, and the player must then be inside all of
        // them, so the smallest one decides.
        var standing = Enumerable.Range(0, areas.Count).Where(i => Area(i).activeSelf).ToList();
        foreach (int i in standing)
        {
            // The walls form a square around the origin. The 0.05 is tolerance, so a half-size of
            // 5 accepts positions up to 5.05 on either axis.
            float half = areas[i].HalfSize + 0.05f;
            if (MathF.Abs(p.X) > half || MathF.Abs(p.Z) > half)
                Fail("the player is inside the walls of the area that stands", $"the player at ({p.X:F1}, {p.Z:F1}), area {i} has a half-size of {areas[i].HalfSize}");
        }
        if (!ui.gamePlayPanel!.activeSelf && !ui.mainMenuePanel!.activeSelf) return;
        // In play (and on the title card) no area swap runs: one area stands, the level's, at its full height.
        int level = Math.Min(player.Level, areas.Count - 1);
        const string rule = "one area stands outside an area swap: the player's level's, at its full height";
        if (standing.Count != 1 || standing[0] != level) Fail(rule, $"areas [{string.Join(", ", standing)}] stand at level {player.Level}");
        // An area's height is its Y scale, so a swap that ended part of the way through shows here
        // as a wrong scale.
        float y = Area(level).transform.localScale.Y;
        if (MathF.Abs(y - areas[level].Height) > 1e-3f) Fail(rule, $"area {level} at a Y scale of {y}, not {areas[level].Height}");
    }

    void CheckPanels(UIManager ui)
    {
        var up = new[] { ("lose", ui.LosePanel!), ("evolve", ui.EvolvePanel!), ("win", ui.WinPanel!) }.Where(p => p.Item2.activeSelf).Select(p => p.Item1).ToList();
        if (up.Count > 1) Fail("no two of the lose, evolve and win panels are up at once", string.Join(" and ", up) + " panels are up");
    }

    void CheckTitleCard(PlayerController player, UIManager ui)
    {
        // The comparisons hold only while the card is up, since power, diamonds and level may
        // change freely once play starts.
        if (!ui.mainMenuePanel!.activeSelf) return;
        const string rule = "nothing is played before TAP TO PLAY";
        if (Stored != storedAtSceneLoad) Fail(rule, $"the stored power went from {storedAtSceneLoad} to {Stored} on the title card");
        if (Diamonds != diamondsAtSceneLoad) Fail(rule, $"{Diamonds - diamondsAtSceneLoad} diamond(s) earned on the title card");
        if (player.Level != levelAtSceneLoad) Fail(rule, $"the player evolved from level {levelAtSceneLoad} to {player.Level} on the title card");
        if (ui.EvolvePanel!.activeSelf) Fail(rule, "the evolve panel is up over the title card");
        if (ui.gamePlayPanel!.activeSelf) Fail(rule, "the gameplay panel is up over the title card");
    }

    void CheckAds()
    {
        // Takes only the ads that came up since the last check, so each is tallied and judged
        // once.
        var shown = user!.ShownSince(adsSeen);
        adsSeen += shown.Count;
        foreach (var (format, at) in shown)
        {
            adsByFormat[format.ToString()] = adsByFormat.GetValueOrDefault(format.ToString()) + 1;
            if (format != SdkAdFormat.Interstitial || at <= interstitialAllowedUntilFrame) continue;
            // With autoplay off the ads layer plays no interstitial on its own: one on the title card was asked for by play.
            if (InGame && Menus!.mainMenuePanel!.activeSelf && !autoplayInterstitials)
                Fail("nothing is played before TAP TO PLAY", $"an interstitial came up on the title card at frame {at}");
        }
    }

    /// <summary>
    /// Throws, so no check after a failed one runs, and callers need no return after it.
    /// </summary>
    void Fail(string rule, string detail)
    {
        double time = app is null ? 0 : Runtime.Clock.time;
        string map = contentDir is null ? "shipped data" : "small map";
        throw new XunitException(
            $"Seed {seed} ({map}), launch {launch}, frame {frame} ({launchFrame} of this launch), game time {time:F2} s: " +
            $"broken: {rule}: {detail}.\nLast moves:\n  {string.Join("\n  ", moves)}");
    }

    public void Dispose()
    {
        // The app is null if a relaunch failed between quitting and starting. It is ended before
        // the folder it uses is deleted.
        if (app is not null)
        {
            App.Shutdown();
            App.Dispose();
        }
        AdsManager.Instance = null;
        FbAnalytics.ins = null;
        // The parent is the temporary root, so this removes the small map along with the data.
        Directory.Delete(Path.GetDirectoryName(dataDir)!, recursive: true);
    }

    /// <summary>The person in front of full-screen ads, who notes each ad that comes up and the frame it came in.</summary>
    sealed class WatchedAds : IAdUser
    {
        readonly List<(SdkAdFormat Format, int Frame)> shown = new();
        public IAdUser? Inner { get; set; }
        public int Frame { get; set; }

        public FullScreenAd? Current => Inner!.Current;

        public void Present(FullScreenAd ad, Action<FullScreenOutcome> complete)
        {
            // Noted before the ad is passed on, so it is on the list even if the inner user
            // completes it at once.
            lock (shown) shown.Add((ad.Format, Frame));
            Inner!.Present(ad, complete);
        }

        public bool Close() => Inner!.Close();

        public bool WatchToEnd() => Inner!.WatchToEnd();

        public List<(SdkAdFormat Format, int Frame)> ShownSince(int count)
        {
            // Skip is lazy, so the copy is made while the lock is held; otherwise the list could
            // grow while the caller walks it.
            lock (shown) return shown.Skip(count).ToList();
        }
    }
}
