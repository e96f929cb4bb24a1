using System.Globalization;

namespace DinoRise.Desktop.Drawing;

enum ModelKind
{
    Unknown,
    Ground,
    Dino,
    Tree,
    Rock,
    Meat,
    Area,
    Wall,
    Marker,
}

/// <summary>
/// A parsed model name: "ground", "dino:N", "tree", "tree:N", "rock", "rock:N", "meat", "area", "wall" or "marker". A variant of -1
/// means none was given (trees and rocks then pick one from their position).
/// </summary>
readonly record struct ModelId(ModelKind Kind, int Variant)
{
    public static ModelId Parse(string name)
    {
        int colon = name.IndexOf(':');
        string head = colon < 0 ? name : name[..colon];
        int variant = -1;
        if (colon >= 0 && !int.TryParse(name.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out variant))
            return new ModelId(ModelKind.Unknown, -1);
        ModelKind kind = head switch
        {
            "ground" => ModelKind.Ground,
            "dino" => ModelKind.Dino,
            "tree" => ModelKind.Tree,
            "rock" => ModelKind.Rock,
            "meat" => ModelKind.Meat,
            "area" => ModelKind.Area,
            "wall" => ModelKind.Wall,
            "marker" => ModelKind.Marker,
            _ => ModelKind.Unknown,
        };
        if (kind == ModelKind.Dino && variant < 0) kind = ModelKind.Unknown;
        return new ModelId(kind, variant);
    }
}

/// <summary>Parses each distinct model name once; names are few and stable, so the cache stays small.</summary>
sealed class ModelIdCache
{
    readonly Dictionary<string, ModelId> parsed = new(StringComparer.Ordinal);

    public ModelId Get(string name)
    {
        if (!parsed.TryGetValue(name, out var id))
        {
            id = ModelId.Parse(name);
            if (parsed.Count > 4096) parsed.Clear();
            parsed[name] = id;
        }
        return id;
    }
}
