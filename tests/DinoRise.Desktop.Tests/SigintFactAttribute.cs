namespace DinoRise.Desktop.Tests;

/// <summary>
/// A test that sends SIGINT to the game. A test run started in the background by a script or under nohup
/// ignores SIGINT, and the game keeps an inherited "ignore", as it should; the test then starts the game with
/// SIGINT's default handling, and is skipped, saying why, where it cannot.
/// </summary>
public sealed class SigintFactAttribute : FactAttribute
{
    public SigintFactAttribute()
    {
        if (!DesktopProcess.CanGiveDefaultSigint)
            Skip = "This test run ignores SIGINT (a background job of a script, or nohup) and env --default-signal is missing, so the game would ignore it too.";
    }
}
