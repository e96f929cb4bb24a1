/*
 * Reads the tip duration and tip texts from JSON, checks them and returns them as one object,
 * which the loading scene builder copies into its SplashScreen.
 */
using DinoRise.Engine;

namespace DinoRise.Game;

/// <summary>The loading scene's designer data: how long the tips show and the tips themselves.</summary>
public sealed class LoadingData
{
    public const string FileName = "loading.json";

    public float DelayTime { get; init; } = 15f;
    public List<string> LoadingInstructions { get; init; } = new();

    public static LoadingData Load(ContentStore content)
    {
        using var doc = content.ReadJson(FileName);
        string file = content.SourceOf(FileName);
        var f = new JsonFields(doc.RootElement, file);
        float delay = f.Float(nameof(DelayTime), 15f);
        // Negative delays get their own message; the range call after it adds the upper limit of
        // 600 seconds. A missing field falls back to 15.
        if (delay < 0f) throw new ContentException(file, nameof(DelayTime), "must be 0 or more seconds");
        JsonFields.InRange(file, nameof(DelayTime), delay, 0f, 600f);
        var tips = JsonFields.AtMost(file, nameof(LoadingInstructions), f.StringList(nameof(LoadingInstructions)), 100);
        return new LoadingData { DelayTime = delay, LoadingInstructions = tips };
    }
}
