using DinoRise.Engine;

namespace DinoRise.Desktop;

/// <summary>
/// Something the window draws over the game and its interface, such as the simulated ads. Made once the window
/// is open (it may load GPU resources) and disposed before the window closes.
/// </summary>
public interface IWindowOverlay : IDisposable
{
    /// <summary>Called before each frame; true while the overlay takes the pointer, so the game does not see it.</summary>
    bool HandleInput(EngineRuntime runtime);

    /// <summary>Called each frame after the interface is drawn.</summary>
    void Draw(EngineRuntime runtime);
}
