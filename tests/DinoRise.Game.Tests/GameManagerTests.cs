/*
 * Checks what the game manager sets up at scene start and how long the diamond count lives. The
 * count goes through the static GameManager.Diamonds while the fixture supplies the preference
 * store, so persistence is tested by swapping scenes and then whole fixtures over one directory.
 */
using DinoRise.Engine;
using DinoRise.Game;

namespace DinoRise.Game.Tests;

public class GameManagerTests
{
    [Fact]
    public void The_manager_publishes_itself_and_asks_for_sixty_frames()
    {
        using var g = new GameFixture(new[] { 1, 5 });
        Assert.NotNull(GameManager.Instance);
        Assert.Equal(60, g.Runtime.TargetFrameRate);
        Assert.Same(g.Player, GameManager.Instance!.PlayerDino);
        Assert.NotNull(GameManager.Instance.meatParent);
    }

    [Fact]
    public void Diamonds_start_at_zero_and_persist_across_a_restart_and_an_app_start()
    {
        string dir = Path.Combine(Path.GetTempPath(), "dinorise-diamonds-" + Guid.NewGuid().ToString("N"));
        try
        {
            var log = new Logger(toConsole: false);
            // The block ends the first run, disposing its runtime, before a second fixture opens
            // the same directory.
            using (var g = new GameFixture(new[] { 1, 5 }, prefs: new FilePreferenceStore(dir, log)))
            {
                Assert.Equal(0, GameManager.Diamonds);
                for (int i = 0; i < 3; i++) GameManager.Diamonds++;
                g.Runtime.Scenes.LoadScene("Game");
                g.Frames(1);
                Assert.Equal(3, GameManager.Diamonds);
                g.Runtime.Quit();
            }
            // A new store object over the same directory plays the part of an app start, so the 3
            // has to survive outside the first store.
            using var next = new GameFixture(new[] { 1, 5 }, prefs: new FilePreferenceStore(dir, log));
            Assert.Equal(3, GameManager.Diamonds);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
