using DinoRise.Desktop.Rendering;
using Raylib_cs;

namespace DinoRise.Desktop.Drawing;

/// <summary>The lit shader and every mesh of the world's art, uploaded together; the species' portraits are rendered from them. Needs an open window.</summary>
sealed class SceneArt : IDisposable
{
    public SceneArt()
    {
        Lit = LitShader.Load();
        Dinos = DinoArt.Load(Lit);
        Props = PropArt.Load(Lit.Shader);
        Markers = MarkerArt.Load(Lit.Shader);
        Box = new NeutralBox(Lit.Shader);
        Portraits = new Portraits(Dinos, Lit);
    }

    public LitShader Lit { get; }
    public DinoArt Dinos { get; }
    public PropArt Props { get; }
    public MarkerArt Markers { get; }
    public NeutralBox Box { get; }

    /// <summary>Pictures of the species for interface images, rendered when first asked for.</summary>
    public Portraits Portraits { get; }

    /// <summary>A mesh by the name a recorded frame gives it, if the art has one.</summary>
    public Mesh? MeshNamed(string name) =>
        name == NeutralBox.MeshName ? Box.Mesh
        : name == MarkerArt.MeshName ? Markers.Mesh
        : Dinos.MeshNamed(name) ?? Props.MeshNamed(name);

    public void Dispose()
    {
        Portraits.Dispose();
        Box.Unload();
        Markers.Unload();
        Props.Unload();
        Dinos.Unload();
        Lit.Unload();
    }
}
