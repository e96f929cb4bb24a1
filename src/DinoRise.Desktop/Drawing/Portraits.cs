using System.Numerics;
using DinoRise.Desktop.Rendering;
using Raylib_cs;

namespace DinoRise.Desktop.Drawing;

/// <summary>
/// Pictures of the dinosaurs for interface images whose sprite is "dino:N": each species is rendered once,
/// standing three-quarters on, into a texture with a clear background. Needs an open window.
/// </summary>
internal sealed class Portraits : IDisposable
{
    const int Size = 256;
    readonly RenderTexture2D[] textures;

    public Portraits(DinoArt dinos, LitShader lit)
    {
        textures = new RenderTexture2D[DinoArt.SpeciesCount];
        var eye = new Vector3(1.7f, 1.55f, 3.3f);
        var target = new Vector3(0f, 0.8f, 0f);
        var camera = new Camera3D(Coordinates.ToRaylib(eye), Coordinates.ToRaylib(target), Vector3.UnitY, 34f, CameraProjection.Perspective);
        for (int i = 0; i < textures.Length; i++)
        {
            textures[i] = Raylib.LoadRenderTexture(Size, Size);
            Raylib.SetTextureFilter(textures[i].Texture, TextureFilter.Bilinear);
            Raylib.BeginTextureMode(textures[i]);
            Raylib.ClearBackground(new Color(0, 0, 0, 0));
            lit.SetCameraPosition(eye);
            Raylib.BeginMode3D(camera);
            // Bigger species are drawn a little smaller so that each fills its card alike.
            float fit = 1f / (1f + 0.12f * i);
            dinos.Draw(i, Matrix4x4.CreateScale(fit) * Matrix4x4.CreateRotationY(-MathF.PI * 0.3f), new DinoPose(DinoAnim.Idle, 0f), Color.White);
            Raylib.EndMode3D();
            Raylib.EndTextureMode();
        }
    }

    /// <summary>The picture for a sprite name, if it names a dinosaur.</summary>
    public bool TryGet(string sprite, out Texture2D texture)
    {
        texture = default;
        if (!sprite.StartsWith("dino:", StringComparison.Ordinal)) return false;
        if (!int.TryParse(sprite.AsSpan(5), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int species)) return false;
        if (species < 0 || species >= textures.Length) return false;
        texture = textures[species].Texture;
        return true;
    }

    /// <summary>Draws the picture fitted inside <paramref name="r"/>, keeping its proportions.</summary>
    public static void Draw(Texture2D texture, Rectangle r, Color tint)
    {
        float side = MathF.Min(r.Width, r.Height);
        var dest = new Rectangle(r.X + (r.Width - side) / 2f, r.Y + (r.Height - side) / 2f, side, side);
        // Render textures are stored upside down.
        var source = new Rectangle(0, 0, texture.Width, -texture.Height);
        Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, tint);
    }

    public void Dispose()
    {
        foreach (var t in textures) Raylib.UnloadRenderTexture(t);
    }
}
