/*
 * Checks asynchronous scene loading, in which a scene's preparation runs on another thread and its
 * result is handed to the function that builds the scene. Tests register scene definitions, start
 * a load and then run frames, because activation happens in a frame. Preparation fills progress up
 * to 0.9, and 1 comes only with activation. Waits on the other thread are bounded to five seconds,
 * so a stuck load fails an assertion instead of hanging the run.
 */
using DinoRise.Engine;

namespace DinoRise.Engine.Tests;

public class SceneLoadTests : IDisposable
{
    readonly EngineRuntime rt = new();

    public void Dispose() => rt.Dispose();

    [Fact]
    public void Asynchronous_progress_follows_the_real_preparation_and_ends_when_the_scene_is_active()
    {
        // Starts at zero, so the preparation blocks before its first report; each Release lets it
        // make one more.
        var step = new SemaphoreSlim(0);
        var reported = new ManualResetEventSlim();
        rt.Scenes.Register(new SceneDefinition("Start", (_, _) => { }));
        rt.Scenes.Register(new SceneDefinition("Game", (_, data) => new GameObject((string)data!), ctx =>
        {
            for (int i = 1; i <= 4; i++)
            {
                step.Wait();
                ctx.Report(i / 4f);
                reported.Set();
            }
            return "built from prepared data";
        }));
        rt.Scenes.LoadNow("Start");

        var op = rt.Scenes.LoadSceneAsync("Game");
        rt.Run(3);
        Assert.Equal(0f, op.progress);
        Assert.False(op.isDone);

        for (int i = 1; i <= 3; i++)
        {
            // Reset has to come before Release: the other way round it could erase a signal
            // already set, and the wait below would run to its timeout.
            reported.Reset();
            step.Release();
            reported.Wait(TimeSpan.FromSeconds(5));
            rt.Run(1);
            // The reported share is scaled by 0.9: for i = 2, 0.9 * 2 / 4 = 0.45.
            Assert.Equal(0.9f * i / 4f, op.progress, 4);
            Assert.Equal("Start", rt.Scenes.ActiveScene!.name);
        }

        // The fourth report brings progress to 0.9 and lets the preparation return its string.
        step.Release();
        SpinWait.SpinUntil(() => op.progress >= 0.9f, TimeSpan.FromSeconds(5));
        SpinWait.SpinUntil(() => { rt.Run(1); return op.isDone; }, TimeSpan.FromSeconds(5));
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal("Game", rt.Scenes.ActiveScene!.name);
        // The build function names its object after the prepared data, so finding this name proves
        // that the result was passed on.
        Assert.NotNull(rt.FindActive("built from prepared data"));
    }

    [Fact]
    public void In_step_with_the_frames_a_slow_preparation_is_waited_for_at_the_end_of_the_frame_that_started_it()
    {
        rt.Scenes.StepPreparationsWithFrames = true;
        rt.Scenes.Register(new SceneDefinition("Start", (_, _) => { }));
        rt.Scenes.Register(new SceneDefinition("Game", (_, _) => { }, ctx =>
        {
            ctx.Report(0.5f);
            // Outlasts the test's 50 ms pause, so the preparation is still running when the single
            // frame starts and that frame has to wait for it.
            Thread.Sleep(300);
            return null;
        }));
        rt.Scenes.LoadNow("Start");
        var op = rt.Scenes.LoadSceneAsync("Game");
        Thread.Sleep(50);
        // The worker's report does not show before the frame ends.
        Assert.Equal(0f, op.progress);

        rt.Run(1);
        Assert.True(op.isDone);
        Assert.Equal("Game", rt.Scenes.ActiveScene!.name);
    }

    [Fact]
    public void A_held_activation_waits_at_ninety_percent()
    {
        rt.Scenes.Register(new SceneDefinition("Game", (_, _) => { }, _ => null));
        var op = rt.Scenes.LoadSceneAsync("Game");
        // Cleared before any frame runs, so no frame can activate the scene even if the
        // preparation is already done.
        op.allowSceneActivation = false;
        SpinWait.SpinUntil(() => { rt.Run(1); return op.progress >= 0.9f; }, TimeSpan.FromSeconds(5));
        rt.Run(5);
        Assert.Equal(0.9f, op.progress);
        Assert.False(op.isDone);
        op.allowSceneActivation = true;
        rt.Run(1);
        Assert.True(op.isDone);
    }

    [Fact]
    public void A_failed_preparation_is_logged_and_keeps_the_current_scene()
    {
        rt.Scenes.Register(new SceneDefinition("Start", (_, _) => { }));
        rt.Scenes.Register(new SceneDefinition("Game", (_, _) => { }, _ => throw new IOException("disk gone")));
        rt.Scenes.LoadNow("Start");
        var op = rt.Scenes.LoadSceneAsync("Game");
        // The frame in which the failure surfaces depends on the other thread, so frames run until
        // the message is in the log.
        SpinWait.SpinUntil(() => { rt.Run(1); return rt.Logger.Recent(5).Any(l => l.Message.Contains("disk gone")); }, TimeSpan.FromSeconds(5));
        Assert.False(op.isDone);
        Assert.Equal("Start", rt.Scenes.ActiveScene!.name);
    }
}
