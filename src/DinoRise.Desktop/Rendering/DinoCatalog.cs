namespace DinoRise.Desktop.Rendering;

/// <summary>One species: pure data plus the code that models it (run only once a window exists).</summary>
sealed record DinoSpecies(string Name, Skeleton Skeleton, DinoColors Colors, Action<DinoKit> Build);

/// <summary>Species in growth order: index 0 is where a player starts.</summary>
static partial class DinoCatalog
{
    public static readonly DinoSpecies[] All =
    {
        Compsognathus(),
        Velociraptor(),
        Stegosaurus(),
        Triceratops(),
        Spinosaurus(),
        Tyrannosaurus(),
    };
}
