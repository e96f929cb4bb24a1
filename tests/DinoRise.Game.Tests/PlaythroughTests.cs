/*
 * Drives the real app frame by frame through two runs on one data folder, so the second run starts
 * from what the first one stored. The nested Run owns an app, its logger, its ads module and a
 * pilot that steers. The test is a chain of named steps, and a failed check reports the step, game
 * time and frame. Steps depend on the state the earlier ones left, so their order matters. Waiting
 * is counted in frames, because game time stands still while an ad covers the app.
 */
using System.Numerics;
using DinoRise.Ads;
using DinoRise.App;
using DinoRise.Engine;
using DinoRise.Game;
using DinoRise.Sdks;
using Xunit.Sdk;

namespace DinoRise.Game.Tests;

/// <summary>
/// The whole game played headless as a player would, from a fresh data folder: loading scene, every
/// evolution with its panel and its new area, a death paid back with a rewarded ad, the win, a restart,
/// and a second run that starts where the first one ended.
/// </summary>
public sealed class PlaythroughTests : IDisposable
{
    /// <summary>
    /// Both runs use this seed and the pilot draws no random numbers, so a failure comes back at
    /// the same frame.
    /// </summary>
    const int Seed = 11;
    readonly string dir = Directory.CreateTempSubdirectory("dinorise-playthrough-").FullName;

    public void Dispose()
    {
        // These statics outlive an app, so they are cleared to keep a closed app's objects from
        // reaching another test.
        AdsManager.Instance = null;
        FbAnalytics.ins = null;
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void A_player_plays_from_the_first_start_to_the_win_and_comes_back_at_the_last_level()
    {
        int levels;
        // The block closes the first app before the second opens the same data folder.
        using (var run = new Run(dir))
        {
            run.Step("the loading scene opens the game", () =>
            {
                run.Check(run.Scene == "SplashScreen", "the app opens on the loading scene");
                run.WaitFor(() => run.Scene == "Game", 60, "the game scene");
            });
            var data = run.App.Data;
            levels = data.Player.levelUpOnMeats.Count;
            run.TapToPlay(expectedLevel: 0);

            for (int level = 1; level < levels; level++)
            {
                // Lambdas share a for loop's variable, so each pass takes its own copy.
                int next = level;
                run.Step($"eats its way to level {next}", () =>
                {
                    // Play stops on the frame the level is reached, so the checks below see the
                    // evolution as it begins. Waiting for "at least" and then checking for
                    // equality also catches a skipped level.
                    run.PlayUntil(() => run.Player.Level >= next, 900, onDeath: run.Revive);
                    run.Check(run.Player.Level == next, $"level {next}, not {run.Player.Level}");
                    run.Check(run.Player.Power >= data.Player.levelUpOnMeats[next], $"power {run.Player.Power} reaches the threshold");
                    run.Check(!run.Menus.gamePlayPanel!.activeSelf, "the gameplay panel is hidden during the evolution");
                    run.Check(run.Spawner.CurrentSpawnArea == next, $"the spawner moves to area {next}");
                    // A fresh game starts at power 1, so power 5 means 4 meals and 4 diamonds.
                    // Later levels cannot use this sum, because the planned death after this one
                    // adds a point of power at the revive.
                    if (next == 1)
                    {
                        // Every meal so far, prey and attackers alike, gave one power and one diamond.
                        run.Check(GameManager.Diamonds == run.Player.Power - 1, $"{GameManager.Diamonds} diamonds for {run.Player.Power - 1} meals");
                        // Eaten prey are switched off after dying, so inactive ones must be
                        // counted too. A count above zero but below the number of meals shows that
                        // both kinds were eaten.
                        int prey = run.App.Runtime.FindObjectsOfType<EatableAi>(includeInactive: true).Count(p => p.IsDead());
                        run.Check(prey > 0 && prey < run.Player.Power - 1, $"prey ({prey}) and attackers were eaten");
                    }
                });
                run.EvolvePanelAndContinue(next);
                run.NextAreaRisesWithItsWave(next);
                // One death is enough, and it comes after area 1 has its wave, since the step
                // needs live attackers to work with.
                if (next == 1) run.DieToAStrongerAttacker();
            }

            run.Step("the win panel opens at the last level", () =>
            {
                run.Check(run.Player.Level == levels - 1, "at the last level");
                run.WaitFor(() => run.Menus.WinPanel!.activeSelf, 2, "the win panel");
            });

            run.Step("the win panel's button starts over at the last level", () =>
            {
                // The reload creates a new UIManager, so the old reference is kept to tell the
                // reloaded scene from the one being left.
                var before = run.Menus;
                run.WaitFor(() => !run.App.Runtime.IsPaused, 120, "the app back from any ad");
                run.Check(run.App.Ui.ClickByName(GameSceneBuilder.NoThanksButtonName), "NO THANKS can be pressed");
                run.WaitFor(() => UIManager.Instance != before && UIManager.Instance is not null, 2, "the reloaded game scene");
                run.Frames(2);
                run.Check(!run.Menus.WinPanel!.activeSelf, "the win panel is gone");
                run.Check(run.Player.Level == levels - 1, $"the restarted game is at level {levels - 1}, not {run.Player.Level}");
                run.Check(run.OnlyAreaStanding(levels - 1), "only the last area stands");
            });
            // Must run inside the block, as the log belongs to this run.
            run.CheckNoErrors();
        }

        using (var second = new Run(dir))
        {
            second.Step("a second run loads the game at the stored level", () =>
            {
                second.WaitFor(() => second.Scene == "Game", 60, "the game scene");
                second.Frames(2);
                second.Check(second.Player.Level == levels - 1, $"level {levels - 1}, not {second.Player.Level}");
                second.Check(second.OnlyAreaStanding(levels - 1), "only the last area stands");
            });
            second.TapToPlay(expectedLevel: levels - 1);
            second.Step("moves through the whole of its area", () =>
            {
                // The corners lie 3 units inside the edge and count as reached within 2.5, so the
                // pilot need not touch the bounds.
                float reach = second.App.Data.Map.Areas[levels - 1].HalfSize - 3f;
                var tour = new[] { new Vector3(0, 0, reach), new Vector3(reach, 0, reach), new Vector3(reach, 0, -reach), new Vector3(-reach, 0, -reach), new Vector3(-reach, 0, reach) };
                // A hungry pilot would leave the route for food; now it follows the waypoints,
                // though it still avoids stronger attackers.
                second.Pilot.Hungry = false;
                foreach (var corner in tour)
                {
                    second.Pilot.Waypoint = corner;
                    second.PlayUntil(() => Vector3.Distance(Flat(second.Player.transform.position), corner) < 2.5f, 60, onDeath: second.Revive);
                }
            });
            second.CheckNoErrors();
        }
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    /// <summary>One run of the app on the shared data folder, with the named step in progress for failure messages.</summary>
    sealed class Run : IDisposable
    {
        /// <summary>
        /// Kept as a field because the steps ask it which ad is on screen.
        /// </summary>
        readonly AdsAppModule ads = new();
        readonly Logger log = new(toConsole: false);
        string step = "start";

        public Run(string dataDir)
        {
            // Cleared before the start so that the new app does not meet the previous run's
            // instances.
            AdsManager.Instance = null;
            FbAnalytics.ins = null;
            App = GameApp.Start(HostOptions.Parse(new[] { "--headless", "--data-dir", dataDir, "--seed", Seed.ToString() }), new IAppModule[] { ads }, log);
            App.Runtime.Device.ForceOnline(true);
            Pilot = new Pilot(App.Runtime, App.Ui);
        }

        public GameApp App { get; }
        public Pilot Pilot { get; }
        public string Scene => App.Runtime.Scenes.ActiveScene!.name;
        /// <summary>
        /// Player, Menus and Spawner are looked up on every use, because a scene reload replaces
        /// the objects behind them.
        /// </summary>
        public PlayerController Player => GameManager.Instance!.PlayerDino!;
        public UIManager Menus => UIManager.Instance!;
        public RandomPlaceDinos Spawner => RandomPlaceDinos.Instance!;
        double GameTime => App.Runtime.Clock.time;

        public GameObject Area(int i) => App.Runtime.FindByPath($"Map/Areas/Area{i}")!;

        /// <summary>
        /// True when the given area is active and all the others are not; a second standing area
        /// fails it as much as a missing one.
        /// </summary>
        public bool OnlyAreaStanding(int level)
        {
            for (int i = 0; i < App.Data.Map.Areas.Count; i++)
                if (Area(i).activeSelf != (i == level)) return false;
            return true;
        }

        public void Step(string name, Action body)
        {
            // The name stays set after the body ends, so a nested step has to put the outer name
            // back itself, as Revive does.
            step = name;
            body();
        }

        public void Check(bool condition, string what)
        {
            if (!condition) throw new XunitException($"Step '{step}' failed at game time {GameTime:F1} s (frame {App.FramesRun}): {what}");
        }

        public void Frames(int n)
        {
            for (int i = 0; i < n; i++) App.Frame(HeadlessHost.Step);
        }

        /// <summary>Runs frames until <paramref name="done"/>, for at most <paramref name="seconds"/> of real time (game time stands still while an ad covers the app).</summary>
        public void WaitFor(Func<bool> done, double seconds, string what)
        {
            // Each condition is asked once per frame: some of them act (a press) when they hold.
            int budget = (int)(seconds * 60);
            // Asked once before any frame, so a condition that already holds costs no time. The
            // answer is kept in ok because asking again for the final check could press a button
            // twice.
            bool ok = done();
            for (int i = 0; i < budget && !ok; i++)
            {
                App.Frame(HeadlessHost.Step);
                ok = done();
            }
            Check(ok, $"no {what} within {seconds} s");
        }

        /// <summary>The pilot plays until <paramref name="done"/>; a death on the way runs <paramref name="onDeath"/>.</summary>
        public void PlayUntil(Func<bool> done, double seconds, Action? onDeath = null)
        {
            // A frame budget, 60 per second: 900 s allows 54,000 frames. Here done is asked again
            // after the loop, so it must not act, unlike a condition given to WaitFor.
            int budget = (int)(seconds * 60);
            for (int i = 0; i < budget && !done(); i++)
            {
                // The revive runs its own frames inside this call, and they do not count against
                // the budget.
                if (onDeath is not null && !Player.isAlive) onDeath();
                Pilot.Steer();
                App.Frame(HeadlessHost.Step);
            }
            // Lets go of the stick, or the last direction would stay pressed through the next
            // step.
            Pilot.Release();
            Check(done(), $"not done within {seconds} s of play (power {Player.Power}, level {Player.Level}, alive {Player.isAlive})");
        }

        public void TapToPlay(int expectedLevel) => Step("taps to play", () =>
        {
            // An app-open ad may cover the first start; the player waits it out.
            WaitFor(() => !App.Runtime.IsPaused && App.Ui.ClickByName(GameSceneBuilder.TapToPlayName), 90, $"tap-to-play control (paused {App.Runtime.IsPaused}, ad {ads.User.Current?.Format})");
            Frames(1);
            Check(Menus.gamePlayPanel!.activeSelf, "the gameplay panel is up");
            Check(Spawner.GameStarted, "play has started");
            Check(Player.Level == expectedLevel, $"level {expectedLevel}");
            Check(Spawner.CurrentSpawnArea == expectedLevel, $"the spawner works area {expectedLevel}");
            WaitFor(() => Spawner.InstantiatedEnemies.Count == FirstWave(expectedLevel), 5, "first wave");
            CheckWaveInside(expectedLevel);
        });

        /// <summary>
        /// The wave grows with the level: an initial count of 3 and a multiple of 2 would give 7 at
        /// level 2.
        /// </summary>
        int FirstWave(int level) => App.Data.Waves.InitialEnemyCount + level * App.Data.Waves.LevelMultiple;

        void CheckWaveInside(int level)
        {
            float half = App.Data.Map.Areas[level].HalfSize;
            foreach (var e in Spawner.InstantiatedEnemies)
            {
                var p = e.transform.position;
                // An area is a square centred on the origin, so each coordinate is compared with
                // half its side.
                Check(MathF.Abs(p.X) <= half && MathF.Abs(p.Z) <= half, $"{e.name} at {p} stands inside area {level}");
                Check(e.GetComponent<AttackerAi>()!.navSurface == Area(level).transform, $"{e.name} roams area {level}");
            }
        }

        public void EvolvePanelAndContinue(int level) => Step($"the evolve panel shows level {level} and Continue closes it", () =>
        {
            WaitFor(() => Menus.EvolvePanel!.activeSelf, 6, "evolve panel");
            // The sprite names carry the level, so at level 1 the pictures must be dino:0 and
            // dino:1.
            Check(Menus.BeforeImg!.Sprite == $"dino:{level - 1}" && Menus.AfterImg!.Sprite == $"dino:{level}", "the pictures of the old and the new dinosaur");
            var models = Player.DinoStates;
            for (int i = 0; i < models.Length; i++) Check(models[i].activeSelf == (i == level), $"only model {level} is shown");
            Check(MathF.Abs(models[level].transform.localScale.X - 1f) < 1e-3f, "the new model at full scale");
            // The interstitial asked for a second after the panel covers the game; the player waits it out.
            Frames(90);
            WaitFor(() => !App.Runtime.IsPaused, 120, "the app back from the interstitial");
            Check(App.Ui.ClickByName(GameSceneBuilder.ContinueButtonName), "CONTINUE can be pressed");
            Frames(1);
            Check(!Menus.EvolvePanel!.activeSelf, "the evolve panel closes");
        });

        public void NextAreaRisesWithItsWave(int level) => Step($"area {level} rises and its wave spawns inside it", () =>
        {
            WaitFor(() => Menus.gamePlayPanel!.activeSelf, 6, "gameplay panel after the unlock");
            Check(OnlyAreaStanding(level), $"only area {level} stands");
            // The area rises by growing its Y scale, so reaching the configured height means that
            // the rise is over.
            Check(MathF.Abs(Area(level).transform.localScale.Y - App.Data.Map.Areas[level].Height) < 1e-3f, "the area at its full height");
            WaitFor(() => Spawner.InstantiatedEnemies.Count == FirstWave(level), 5, $"first wave of {FirstWave(level)} in area {level}");
            CheckWaveInside(level);
        });

        /// <summary>
        /// Eaten attackers stay in the spawner's list, so the dead and the inactive are filtered
        /// out here.
        /// </summary>
        List<AttackerAi> LiveAttackers() => Spawner.InstantiatedEnemies.Select(e => e.GetComponent<AttackerAi>()!)
            .Where(a => a.gameObject.activeInHierarchy && !a.IsDead).ToList();

        /// <summary>
        /// Attackers come out of a wave weaker than the player and outgrow it only by eating each other, which
        /// takes long in play: the test brings weaker ones to one attacker until it is stronger than the player,
        /// then the pilot walks into it, dies, and is revived through a rewarded ad.
        /// </summary>
        public void DieToAStrongerAttacker()
        {
            // Shared by the steps below: one picks the attacker, the next feeds it, and the last
            // checks that it was the killer.
            AttackerAi? hunter = null;
            Step("eats two attackers of the new area", () =>
            {
                PlayUntil(() => Spawner.InstantiatedEnemies.Count(e => e.GetComponent<AttackerAi>()!.IsDead) >= 2, 60);
            });
            Step("the next wave cycle re-arms the eaten ones, stronger", () =>
            {
                WaitFor(() =>
                {
                    var live = LiveAttackers();
                    // More than 12 units from the player, so the feeding happens out of the
                    // player's reach. The strongest candidate needs the fewest meals.
                    hunter = live.Where(a => Vector3.Distance(a.transform.position, Player.transform.position) > 12f).OrderByDescending(a => a.Power).FirstOrDefault();
                    // A meal gives one power, so the hunter needs the difference plus one: at 4
                    // against a player of 7 it needs 4 weaker attackers to reach 8.
                    return hunter is not null && live.Count(a => a.Power < hunter.Power) >= Player.Power - hunter.Power + 1;
                }, 40, $"an attacker with enough weaker ones to eat (player {Player.Power}; {string.Join(", ", LiveAttackers().Select(a => $"{a.Power}@{Vector3.Distance(a.transform.position, Player.transform.position):F0}"))})");
            });
            Step("an attacker eats others until it is stronger than the player", () =>
            {
                while (hunter!.Power <= Player.Power)
                {
                    // The victim must be strictly weaker than the hunter, so that there is no
                    // doubt who eats whom.
                    var victim = LiveAttackers().First(a => a != hunter && a.Power < hunter.Power);
                    int before = hunter.Power;
                    // The victim is moved and the hunter stays put, which keeps the fight away
                    // from the player. The two frames that follow let the contact happen.
                    victim.agent!.Warp(hunter.transform.position);
                    Frames(2);
                    // The hunter gains exactly one, whatever power the victim had.
                    Check(victim.IsDead && hunter.Power == before + 1, $"{hunter.name} ({before}) eats {victim.name} ({victim.Power})");
                }
                Check(new Color(1, 0, 0, 1) == hunter.enemyHealthData!.PowerText!.color, "its label turns red");
            });
            Step("the player walks into the stronger attacker and dies", () =>
            {
                Pilot.SeekStronger = true;
                PlayUntil(() => !Player.isAlive, 60);
                // Switched back so that the pilot avoids stronger attackers again in the steps
                // that follow.
                Pilot.SeekStronger = false;
                Check(Player.StrongerEnemy == hunter, "the stronger attacker killed the player");
            });
            Revive();
        }

        /// <summary>Waits for the lose panel, presses REVIVE and watches the rewarded ad, until the player lives again.</summary>
        public void Revive()
        {
            // Revive can run in the middle of another step, so that step's name is kept and
            // restored at the end for later failure messages.
            string was = step;
            Step($"{was}: revive through a rewarded ad", () =>
            {
                int power = App.Runtime.Prefs.GetInt("CurrentPower", 1);
                Check(power == 1, "the death stored power 1");
                // Read before the revive, because the final check compares the new power with it.
                int before = Player.PowerBeforeDying;
                WaitFor(() => Menus.LosePanel!.activeSelf, 3, "lose panel");
                // With no ad loaded yet the press only brings a toast; the player presses again a little later.
                int pressFrame = -1000;
                WaitFor(() =>
                {
                    if (ads.User.Current?.Format == SdkAdFormat.Rewarded) return true;
                    // The start value of -1000 allows a press at once. After a press that lands,
                    // the next waits 120 frames, about two seconds; a press that finds no button
                    // does not start that wait.
                    if (App.FramesRun - pressFrame >= 120 && App.Ui.ClickByName("ReviveButton")) pressFrame = App.FramesRun;
                    return false;
                }, 60, "rewarded ad on screen after pressing REVIVE");
                // Covers the whole ad, as the player comes back to life only after it.
                WaitFor(() => Player.isAlive, 120, "revive after the ad");
                Check(!Menus.LosePanel!.activeSelf, "the lose panel closes");
                Check(Player.Power == before + 1, $"power {before + 1} after the revive, not {Player.Power}");
            });
            step = was;
        }

        /// <summary>No error lines beyond the player's level line, which the game writes at error level.</summary>
        public void CheckNoErrors()
        {
            // Looks at the latest 5000 lines of this run's own logger and skips the level line,
            // which is normal output.
            var errors = log.Recent(5000).Where(l => l.Level == LogLevel.Error && !l.Message.StartsWith("Player Level : ")).Select(l => l.Message).ToList();
            Check(errors.Count == 0, "errors were logged: " + string.Join(" | ", errors.Take(5)));
        }

        public void Dispose()
        {
            App.Shutdown();
            App.Dispose();
        }
    }
}
