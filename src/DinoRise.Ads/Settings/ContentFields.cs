using System.Text.Json;
using DinoRise.Engine;

namespace DinoRise.Ads;

/// <summary>Checks shared by the ads data files.</summary>
static class ContentFields
{
    /// <summary>A misspelt field would otherwise be ignored and its value silently defaulted.</summary>
    public static void OnlyKnown(JsonElement obj, string file, IReadOnlyCollection<string> known)
    {
        if (obj.ValueKind != JsonValueKind.Object) throw new ContentException(file, "", "expected a JSON object");
        foreach (var p in obj.EnumerateObject())
            if (!known.Contains(p.Name))
                throw new ContentException(file, p.Name, $"is not a known field; known: {string.Join(", ", known)}");
    }

    /// <summary>A bit set written as a list of value names, such as ["Firebase", "Appsflyer"]; [] is none.</summary>
    public static TEnum Flags<TEnum>(JsonFields fields, string field) where TEnum : struct, Enum
    {
        int bits = 0;
        var names = fields.StringList(field);
        for (int i = 0; i < names.Count; i++)
        {
            string name = names[i];
            if (!Enum.TryParse<TEnum>(name, ignoreCase: false, out var value) || !Enum.IsDefined(value) || int.TryParse(name, out _))
                throw new ContentException(fields.File, $"{field}[{i}]", $"'{name}' is not one of {string.Join(", ", Enum.GetNames<TEnum>())}");
            bits |= Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture);
        }
        return (TEnum)Enum.ToObject(typeof(TEnum), bits);
    }
}
