/*
 * Shared strings and two ad settings for the rest of the game. Attackers compare and assign the
 * tags, dinosaurs pass the animation names to their animators, and AdDelay takes its timing and on
 * switch from the two fields that can change at run time.
 */
namespace DinoRise.Game;

/// <summary>The game's fixed vocabulary: tags, animation names, scenes, preference keys and the delayed-ad tunables.</summary>
public static class Constants
{
    public static readonly string EmptyTag = "Untagged";
    public static readonly string PlayerTag = "Player";
    public static readonly string EatableAiTag = "EatableAi";
    public static readonly string AttackerAiTag = "AttackerAi";
    public static readonly string PlayerCurrentPowerKey = "CurrentPower";
    public static readonly string IdleAnimation = "Idle";
    public static readonly string DeathAnimation = "Death";
    public static readonly string RunAnimation = "Run";
    public static readonly string RunAttackAnimation = "RunAttack";
    public static readonly string SplashScene = "SplashScreen";
    public static readonly string GameScene = "Game";
    public static readonly string InterDelayKey = "InterDelay";
    public static readonly string CanShowDelayedAdKey = "CanShowDelayedAd";

    /// <summary>Seconds the delayed interstitial waits.</summary>
    public static float InterDelay = 20f;
    /// <summary>
    /// AdDelay tests this once, in Start, so turning it on later starts no cycle for a component
    /// already set up.
    /// </summary>
    public static bool CanShowDelayedAd = false;
}
