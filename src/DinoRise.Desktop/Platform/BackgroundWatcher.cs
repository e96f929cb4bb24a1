namespace DinoRise.Desktop.Platform;

/// <summary>
/// Turns the window's focus and minimised state into the app going to the background and back. Only changes
/// are reported, so a pause set by something else (a script) is not undone every frame.
/// </summary>
sealed class BackgroundWatcher
{
    bool inBackground;

    /// <summary>Returns the new state when it changed since the last call, otherwise null.</summary>
    public bool? Update(bool focused, bool minimised)
    {
        bool now = !focused || minimised;
        if (now == inBackground) return null;
        inBackground = now;
        return now;
    }
}
