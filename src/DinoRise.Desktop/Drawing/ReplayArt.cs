using DinoRise.Desktop.Rendering;
using Raylib_cs;

namespace DinoRise.Desktop.Drawing;

/// <summary>
/// The art a recorded frame is drawn again with, loaded as the game loads it: the lit shader and the meshes at
/// once; fonts, icons and portraits when a frame first needs them. Needs an open window.
/// </summary>
sealed class ReplayArt : IDisposable
{
    readonly SceneArt scene = new();
    readonly UiText text = new();
    IconSprites? icons;
    Material material, skinnedMaterial;

    public ReplayArt()
    {
        material = Raylib.LoadMaterialDefault();
        material.Shader = scene.Lit.Shader;
        skinnedMaterial = Raylib.LoadMaterialDefault();
        skinnedMaterial.Shader = scene.Lit.Skinned;
    }

    public LitShader Lit => scene.Lit;

    /// <summary>The lit material every recorded mesh is drawn with (the game's materials differ only in name).</summary>
    public Material Material => material;

    /// <summary>The material recorded skinned meshes are drawn with: the lit shader's skinned program.</summary>
    public Material SkinnedMaterial => skinnedMaterial;

    /// <summary>A mesh by the name a recorded frame gives it.</summary>
    public Mesh Mesh(string name) => scene.MeshNamed(name) ?? throw new InvalidDataException($"A recorded frame draws a mesh named '{name}', which the art does not have.");

    /// <summary>The font rasterised at <paramref name="atlas"/> pixels (0: raylib's built-in font), loaded on first use.</summary>
    public Font Font(int atlas) => text.Atlas(atlas);

    /// <summary>The picture an interface image's sprite names: an icon or a dinosaur's portrait.</summary>
    public Texture2D Picture(string sprite)
    {
        icons ??= new IconSprites();
        if (icons.TryGet(sprite, out var icon)) return icon;
        if (scene.Portraits.TryGet(sprite, out var portrait)) return portrait;
        throw new InvalidDataException($"A recorded frame draws the picture '{sprite}', which is neither an icon nor a portrait.");
    }

    public void Dispose()
    {
        text.Dispose();
        icons?.Dispose();
        foreach (var m in new[] { material, skinnedMaterial })
        {
            var detached = m;
            detached.Shader = new Shader { Id = Rlgl.GetShaderIdDefault() };
            Raylib.UnloadMaterial(detached);
        }
        scene.Dispose();
    }
}
