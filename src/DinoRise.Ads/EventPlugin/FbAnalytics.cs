using DinoRise.Engine;

namespace DinoRise.Ads;

/// <summary>
/// The game-event sink: a persistent object published in <see cref="ins"/> (a later one replaces it) that
/// accepts game events as text and sends them nowhere.
/// </summary>
public class FbAnalytics : Behaviour
{
    public static FbAnalytics? ins;

    protected override void Awake()
    {
        ins = this;
        GameObject.DontDestroyOnLoad(gameObject);
    }

    /// <summary>Accepts a game event; nothing is stored, logged or sent (a sink that does send overrides it).</summary>
    public virtual void LogEvent(string info)
    {
    }
}
