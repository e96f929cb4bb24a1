/*
 * Finds designer data by plain file name, override folder first and embedded resources second, and
 * reads it as typed values. ReadText settles which copy is used, ReadJson parses that text into a
 * JsonDocument, and a caller wraps an object element in JsonFields to read its fields by name.
 * JsonFields carries the file name and the path down to its object, so nested reads still report
 * where they are. Bad data surfaces as a ContentException at the first problem met. The document
 * must stay undisposed while a JsonFields over it is in use.
 */
using System.Reflection;
using System.Text.Json;

namespace DinoRise.Engine;

/// <summary>Bad designer data: names the file and the field so a designer can fix it.</summary>
public sealed class ContentException : Exception
{
    /// <summary>
    /// An empty field means the problem concerns the whole file, and the message leaves the field
    /// part out. Otherwise it reads like "a.json: field 'boss.hp': is missing".
    /// </summary>
    public ContentException(string file, string field, string problem)
        : base(string.IsNullOrEmpty(field) ? $"{file}: {problem}" : $"{file}: field '{field}': {problem}")
    {
        File = file;
        Field = field;
    }

    public string File { get; }
    public string Field { get; }
}

/// <summary>
/// Designer data files: the defaults embedded in the game, each replaced by a file of the same name in an
/// override folder when one is given.
/// </summary>
public sealed class ContentStore
{
    /// <summary>
    /// Null when no assembly was given: then only the override folder can supply files.
    /// </summary>
    readonly Assembly? embedded;
    /// <summary>
    /// Put straight before the file name to form the resource name, so "content." and "a.json" give
    /// "content.a.json".
    /// </summary>
    readonly string? embeddedPrefix;

    public ContentStore(string? overrideDir = null, Assembly? embeddedIn = null, string embeddedPrefix = "content.")
    {
        OverrideDir = overrideDir;
        embedded = embeddedIn;
        this.embeddedPrefix = embeddedPrefix;
        // Checked only here. If the folder disappears later, the File.Exists tests fail and
        // lookups fall through to the embedded copies.
        if (overrideDir is not null && !Directory.Exists(overrideDir))
            throw new ContentException(overrideDir, "", "the content folder does not exist");
    }

    public string? OverrideDir { get; }

    /// <summary>The largest designer data file read; the shipped ones hold a few kilobytes.</summary>
    public const long MaxFileBytes = BoundedFile.Megabyte;

    /// <summary>Where a file comes from, for messages: the override path or "embedded:name".</summary>
    public string SourceOf(string fileName)
    {
        CheckName(fileName);
        if (OverrideDir is not null && File.Exists(Path.Combine(OverrideDir, fileName))) return Path.Combine(OverrideDir, fileName);
        // Existence of the resource is not checked, so a name found nowhere also gets this form.
        return $"embedded:{fileName}";
    }

    public bool Exists(string fileName)
    {
        CheckName(fileName);
        if (OverrideDir is not null && File.Exists(Path.Combine(OverrideDir, fileName))) return true;
        // Asks for the resource's description without opening it; with no assembly the result is
        // null, hence false.
        return embedded?.GetManifestResourceInfo(embeddedPrefix + fileName) is not null;
    }

    public string ReadText(string fileName)
    {
        CheckName(fileName);
        if (OverrideDir is not null)
        {
            string path = Path.Combine(OverrideDir, fileName);
            // The presence of an override decides: one that exists but cannot be read throws, and
            // does not fall back to the embedded copy.
            if (File.Exists(path)) return ReadOverride(path);
        }
        // Null covers both cases, no assembly and no such resource, and both are reported as a
        // missing file.
        using var s = embedded?.GetManifestResourceStream(embeddedPrefix + fileName)
            ?? throw new ContentException(fileName, "", "the file is missing");
        using var r = new StreamReader(s);
        return r.ReadToEnd();
    }

    static string ReadOverride(string path)
    {
        try
        {
            return BoundedFile.ReadAllText(path, MaxFileBytes);
        }
        catch (FileTooLargeException ex)
        {
            throw new ContentException(path, "", ex.Reason("a content file"));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Covers a file that is locked, or deleted between the File.Exists test and the read.
            // Other exception types pass through unchanged.
            throw new ContentException(path, "", $"the file cannot be read ({ex.Message})");
        }
    }

    /// <summary>Parses a JSON file into a document, with the file named in any error.</summary>
    public JsonDocument ReadJson(string fileName)
    {
        // Read outside the try, as ReadText already throws errors that name the file. The caller
        // owns the returned document and must dispose it after the last use of its elements.
        string text = ReadText(fileName);
        try
        {
            return JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException ex)
        {
            throw new ContentException(SourceOf(fileName), "", $"not valid JSON ({ex.Message})");
        }
    }

    // Names are plain file names: an override folder cannot be escaped through a name.
    static void CheckName(string fileName)
    {
        // GetFileName drops any folder part, so "sub/a.json" becomes "a.json" and no longer
        // matches. Two dots in a row are refused anywhere, even in "a..json". The result is an
        // ArgumentException, which a handler for ContentException does not catch.
        if (string.IsNullOrWhiteSpace(fileName) || fileName != Path.GetFileName(fileName) || fileName.Contains(".."))
            throw new ArgumentException($"'{fileName}' is not a plain content file name.", nameof(fileName));
    }
}

/// <summary>Typed reading of a designer data object with errors that name the file and field.</summary>
public readonly struct JsonFields
{
    /// <summary>
    /// A view into the parsed document, not a copy of its data: reading it after the document is
    /// disposed throws.
    /// </summary>
    readonly JsonElement obj;

    public JsonFields(JsonElement obj, string file, string path = "")
    {
        this.obj = obj;
        File = file;
        Path = path;
        // Has and Get rely on this check, because TryGetProperty throws its own exception, without
        // file or field, on anything but an object.
        if (obj.ValueKind != JsonValueKind.Object) throw new ContentException(file, path, "expected a JSON object");
    }

    public string File { get; }
    public string Path { get; }

    /// <summary>
    /// With Path "boss" the field "hp" becomes "boss.hp"; at the root, where Path is empty, it
    /// stays "hp".
    /// </summary>
    string Name(string field) => Path.Length == 0 ? field : $"{Path}.{field}";

    /// <summary>
    /// True also for a field written as null. The typed readers use their fallback only when this
    /// is false, so an explicit null goes on to Get and is refused there.
    /// </summary>
    public bool Has(string field) => obj.TryGetProperty(field, out _);

    JsonElement Get(string field)
    {
        if (!obj.TryGetProperty(field, out var v) || v.ValueKind == JsonValueKind.Null)
            throw new ContentException(File, Name(field), "is missing");
        return v;
    }

    public float Float(string field, float? fallback = null)
    {
        if (fallback is float f && !Has(field)) return f;
        var v = Get(field);
        // The kind is tested first because TryGetSingle throws on a non-number. A number too large
        // for a float, such as 1e40, comes back as infinity, which IsFinite turns away.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out float x) || !float.IsFinite(x))
            throw new ContentException(File, Name(field), $"expected a number, found {Describe(v)}");
        return x;
    }

    public int Int(string field, int? fallback = null)
    {
        if (fallback is int d && !Has(field)) return d;
        var v = Get(field);
        // Fractions such as 2.5 and values beyond the int range such as 3000000000 fail here;
        // nothing is rounded or cut.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int x))
            throw new ContentException(File, Name(field), $"expected a 32-bit integer, found {Describe(v)}");
        return x;
    }

    /// <summary>A number that must lie in <paramref name="min"/>..<paramref name="max"/>, both included.</summary>
    public float FloatIn(string field, float min, float max, float? fallback = null) =>
        InRange(File, Name(field), Float(field, fallback), min, max);

    /// <summary>A whole number that must lie in <paramref name="min"/>..<paramref name="max"/>, both included.</summary>
    public int IntIn(string field, int min, int max, int? fallback = null) =>
        InRange(File, Name(field), Int(field, fallback), min, max);

    /// <summary>Refuses a value outside <paramref name="min"/>..<paramref name="max"/>, naming the file and the field.</summary>
    public static T InRange<T>(string file, string field, T value, T min, T max) where T : System.Numerics.INumber<T> =>
        value < min || value > max
            ? throw new ContentException(file, field, string.Create(System.Globalization.CultureInfo.InvariantCulture, $"must lie between {min} and {max}, not {value}"))
            : value;

    /// <summary>Refuses a list longer than <paramref name="max"/> items.</summary>
    public static List<T> AtMost<T>(string file, string field, List<T> list, int max) =>
        list.Count > max ? throw new ContentException(file, field, $"lists {list.Count} items; at most {max}") : list;

    public bool Bool(string field, bool? fallback = null)
    {
        if (fallback is bool d && !Has(field)) return d;
        var v = Get(field);
        // Takes only the JSON literals: the text "true" and the number 1 are refused.
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new ContentException(File, Name(field), $"expected true or false, found {Describe(v)}"),
        };
    }

    public string String(string field, string? fallback = null)
    {
        // A null fallback makes the field required. Empty text in the file is accepted as it
        // stands.
        if (fallback is not null && !Has(field)) return fallback;
        var v = Get(field);
        if (v.ValueKind != JsonValueKind.String) throw new ContentException(File, Name(field), $"expected text, found {Describe(v)}");
        return v.GetString()!;
    }

    public TEnum Enum<TEnum>(string field, TEnum? fallback = null) where TEnum : struct, System.Enum
    {
        if (fallback is TEnum d && !Has(field)) return d;
        string s = String(field);
        // TryParse also accepts digits, so "1" would pass as the member with that value; the int
        // test refuses it, and data must use names. IsDefined refuses results that match no
        // member. Case must match exactly.
        if (!System.Enum.TryParse<TEnum>(s, ignoreCase: false, out var e) || !System.Enum.IsDefined(e) || int.TryParse(s, out _))
            throw new ContentException(File, Name(field), $"'{s}' is not one of {string.Join(", ", System.Enum.GetNames<TEnum>())}");
        return e;
    }

    public List<T> List<T>(string field, Func<JsonElement, string, T> item, bool optional = false)
    {
        // Optional excuses only an absent field; null is still an error.
        if (optional && !Has(field)) return new List<T>();
        var v = Get(field);
        if (v.ValueKind != JsonValueKind.Array) throw new ContentException(File, Name(field), $"expected a list, found {Describe(v)}");
        var list = new List<T>();
        int i = 0;
        // Gives each item its own path, such as "waves[0]" for the first, for use in its errors.
        // An exception from item ends the read, so no partial list is returned.
        foreach (var e in v.EnumerateArray()) list.Add(item(e, $"{Name(field)}[{i++}]"));
        return list;
    }

    public List<int> IntList(string field, bool optional = false)
    {
        // Copied to a local because a lambda inside a struct cannot capture this, and File is an
        // instance member.
        string file = File;
        return List(field, (e, at) => e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int x)
            ? x
            : throw new ContentException(file, at, $"expected a 32-bit integer, found {Describe(e)}"), optional);
    }

    public List<float> FloatList(string field, bool optional = false)
    {
        string file = File;
        return List(field, (e, at) => e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out float x) && float.IsFinite(x)
            ? x
            : throw new ContentException(file, at, $"expected a number, found {Describe(e)}"), optional);
    }

    public List<string> StringList(string field, bool optional = false)
    {
        string file = File;
        return List(field, (e, at) => e.ValueKind == JsonValueKind.String
            ? e.GetString()!
            : throw new ContentException(file, at, $"expected text, found {Describe(e)}"), optional);
    }

    public System.Numerics.Vector3 Vector3(string field, System.Numerics.Vector3? fallback = null)
    {
        if (fallback is { } d && !Has(field)) return d;
        var v = FloatList(field);
        // FloatList has already checked the elements, so a bad one is reported by its index, as in
        // "pos[1]", before the count is looked at.
        if (v.Count != 3) throw new ContentException(File, Name(field), $"expected [x, y, z], found {v.Count} numbers");
        return new System.Numerics.Vector3(v[0], v[1], v[2]);
    }

    public List<System.Numerics.Vector3> Vector3List(string field, bool optional = false)
    {
        string file = File;
        return List(field, (e, at) =>
        {
            // The kind test must come first, as GetArrayLength throws on a non-array. The length
            // of exactly 3 also keeps the index below inside xyz.
            if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 3)
                throw new ContentException(file, at, $"expected [x, y, z], found {Describe(e)}");
            var xyz = new float[3];
            int i = 0;
            foreach (var n in e.EnumerateArray())
            {
                // Names the list item and the coordinate: "points[2][1]" is the y of the third
                // point.
                if (n.ValueKind != JsonValueKind.Number || !n.TryGetSingle(out xyz[i]) || !float.IsFinite(xyz[i]))
                    throw new ContentException(file, $"{at}[{i}]", $"expected a number, found {Describe(n)}");
                i++;
            }
            return new System.Numerics.Vector3(xyz[0], xyz[1], xyz[2]);
        }, optional);
    }

    /// <summary>
    /// Extends the path, so reading "hp" under Object("boss") reports "boss.hp". There is no
    /// fallback: an absent or null field throws in Get, and a non-object throws in the constructor.
    /// </summary>
    public JsonFields Object(string field) => new(Get(field), File, Name(field));

    /// <summary>
    /// Shows scalars as written, so a designer can search for them, but lists and objects only by
    /// kind to keep messages short.
    /// </summary>
    public static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => $"\"{e.GetString()}\"",
        JsonValueKind.Number => e.GetRawText(),
        JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => "null",
    };
}
