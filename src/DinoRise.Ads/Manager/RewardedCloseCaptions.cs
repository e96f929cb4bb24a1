namespace DinoRise.Ads;

/// <summary>
/// What closing a rewarded ad does, in the words of whoever asked for it, for the ad's close button:
/// <see cref="NotEarned"/> while a close would settle the ad as not earned, <see cref="Earned"/> once a close
/// counts as earned (the ad has been on screen longer than the manager's time rule).
/// </summary>
public sealed record RewardedCloseCaptions(string NotEarned, string Earned)
{
    /// <summary>For a request whose callback acts on the reward alone.</summary>
    public static readonly RewardedCloseCaptions Plain = new("Close (no reward)", "Close (reward earned)");
}
