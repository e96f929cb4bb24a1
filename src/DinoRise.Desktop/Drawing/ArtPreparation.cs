using DinoRise.Desktop.Rendering;

namespace DinoRise.Desktop.Drawing;

/// <summary>
/// The half of the window's art that needs no window: the dinosaurs' and props' geometry and the painted
/// icons. <see cref="Start"/> builds it on worker threads while the game starts and the window opens, which
/// would otherwise wait for it one after the other; the art then only uploads it. Built once per process: it
/// is the same every time.
/// </summary>
static class ArtPreparation
{
    static readonly Lazy<Task<DinoKit[]>> DinosTask = new(() => Task.Run(DinoArt.BuildKits));
    static readonly Lazy<Task<PropArt.Geometry>> PropsTask = new(() => Task.Run(PropArt.Build));
    static readonly Lazy<Task<IconSprites.Pixels[]>> IconsTask = new(() => Task.Run(PaintIcons));

    /// <summary>Starts building, if it has not started; returns at once.</summary>
    public static void Start()
    {
        _ = DinosTask.Value;
        _ = PropsTask.Value;
        _ = IconsTask.Value;
    }

    // Each waits for its part (starting it if need be); a failure while building is thrown here.
    public static DinoKit[] Dinos => DinosTask.Value.GetAwaiter().GetResult();

    public static PropArt.Geometry Props => PropsTask.Value.GetAwaiter().GetResult();

    public static IReadOnlyList<IconSprites.Pixels> Icons => IconsTask.Value.GetAwaiter().GetResult();

    static IconSprites.Pixels[] PaintIcons()
    {
        string[] names = IconArt.Names.ToArray();
        var painted = new IconSprites.Pixels[names.Length];
        Parallel.For(0, names.Length, i => painted[i] = IconSprites.Paint(names[i]));
        return painted;
    }
}
