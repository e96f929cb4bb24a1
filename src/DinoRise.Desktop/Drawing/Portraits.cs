using System.Numerics;
using DinoRise.Desktop.Rendering;
using Raylib_cs;

namespace DinoRise.Desktop.Drawing;

/// <summary>
/// Pictures of the dinosaurs for interface images whose sprite is "dino:N": each species is rendered once,
/// standing three-quarters on, into a texture with a clear background. They are rendered when first asked for
/// (or by <see cref="Render"/>), not before the window's first frame, which never shows them. Needs an open window.
/// </summary>
sealed class Portraits : IDisposable
{
    const int Size = 256;
    readonly DinoArt dinos;
    readonly LitShader lit;
    RenderTexture2D[]? textures;

    public Portraits(DinoArt dinos, LitShader lit)
    {
        this.dinos = dinos;
        this.lit = lit;
    }

    /// <summary>Renders the pictures now, if they are not yet; outside a frame, or inside one before anything else of it is drawn after.</summary>
    public void Render()
    {
        if (textures is not null) return;
        // Rendering them is not part of whatever frame is being recorded.
        using var paused = DrawRecording.Pause();
        var made = new RenderTexture2D[DinoArt.SpeciesCount];
        var eye = new Vector3(1.7f, 1.55f, 3.3f);
        var target = new Vector3(0f, 0.8f, 0f);
        var camera = new Camera3D(Coordinates.ToRaylib(eye), Coordinates.ToRaylib(target), Vector3.UnitY, 34f, CameraProjection.Perspective);
        for (int i = 0; i < made.Length; i++)
        {
            made[i] = Raylib.LoadRenderTexture(Size, Size);
            Raylib.SetTextureFilter(made[i].Texture, TextureFilter.Bilinear);
            Raylib.BeginTextureMode(made[i]);
            Raylib.ClearBackground(new Color(0, 0, 0, 0));
            lit.SetCameraPosition(eye);
            Raylib.BeginMode3D(camera);
            // Bigger species are drawn a little smaller so that each fills its card alike.
            float fit = 1f / (1f + 0.12f * i);
            dinos.Draw(i, Matrix4x4.CreateScale(fit) * Matrix4x4.CreateRotationY(-MathF.PI * 0.3f), new DinoPose(DinoAnim.Idle, 0f), Color.White);
            Raylib.EndMode3D();
            Raylib.EndTextureMode();
        }
        textures = made;
    }

    /// <summary>The picture for a sprite name, if it names a dinosaur.</summary>
    public bool TryGet(string sprite, out Texture2D texture)
    {
        texture = default;
        if (!sprite.StartsWith("dino:", StringComparison.Ordinal)) return false;
        if (!int.TryParse(sprite.AsSpan(5), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int species)) return false;
        if (species < 0 || species >= DinoArt.SpeciesCount) return false;
        Render();
        texture = textures![species].Texture;
        return true;
    }

    /// <summary>Draws the picture of <paramref name="sprite"/> fitted inside <paramref name="r"/>, keeping its proportions.</summary>
    public static void Draw(string sprite, Texture2D texture, Rectangle r, Color tint)
    {
        float side = MathF.Min(r.Width, r.Height);
        var dest = new Rectangle(r.X + (r.Width - side) / 2f, r.Y + (r.Height - side) / 2f, side, side);
        // Render textures are stored upside down.
        var source = new Rectangle(0, 0, texture.Width, -texture.Height);
        Gpu.Texture(sprite, texture, source, dest, Vector2.Zero, 0f, tint);
    }

    public void Dispose()
    {
        if (textures is null) return;
        foreach (var t in textures) Raylib.UnloadRenderTexture(t);
    }
}
