using DinoRise.Engine;
using Raylib_cs;

namespace DinoRise.Desktop.Platform;

/// <summary>
/// The sound device. Without one the game runs silently; sound playback will hang off this class.
/// </summary>
internal sealed class AudioHost : IDisposable
{
    public bool Ready { get; private set; }

    public void Init(Logger log)
    {
        Raylib.InitAudioDevice();
        Ready = Raylib.IsAudioDeviceReady();
        if (!Ready) log.Info("Audio: no sound device; running silently.");
    }

    public void Dispose()
    {
        if (!Ready) return;
        Ready = false;
        Raylib.CloseAudioDevice();
    }
}
