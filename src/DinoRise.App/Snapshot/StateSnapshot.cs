/*
 * Writes the state of a running engine as indented JSON, to a file or to a string. TryWrite wraps
 * the file route and turns I/O failures into a logged error; both routes end in the private Write,
 * which fixes the order of the sections. Component values are found by reflection: PlainValues
 * chooses and reads the members, and WriteValue chooses the JSON form of each. The member lists
 * are cached in a static dictionary without a lock, so take snapshots from one thread at a time.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using DinoRise.Engine;

namespace DinoRise.App;

/// <summary>
/// A JSON picture of a running game for scripted checks: the scene, the clock, every object with the plain
/// values of its components, the preferences and the last log lines.
/// </summary>
public static class StateSnapshot
{
    public const int LogLines = 200;

    /// <summary>Writes the snapshot; a path that cannot be written is logged as one error and gives false.</summary>
    public static bool TryWrite(EngineRuntime runtime, string path)
    {
        try
        {
            // Only I/O and access failures become false; any other exception reaches the caller.
            Write(runtime, path);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            runtime.Logger.Error($"The state snapshot could not be written to {path}: {ex.Message}");
            try
            {
                // The failure may have come before the temporary file existed; File.Delete does
                // not throw for a missing file.
                File.Delete(path + ".tmp");
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // Nothing reads a leftover temporary file.
            }
            return false;
        }
    }

    public static void Write(EngineRuntime runtime, string path)
    {
        string? dir = Path.GetDirectoryName(path);
        // A bare file name has an empty directory part, which CreateDirectory would reject.
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // The document is built beside its target and then moved over it, so a failure halfway
        // leaves an earlier snapshot intact.
        string tmp = path + ".tmp";
        using (var fs = File.Create(tmp))
        using (var w = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true }))
            Write(runtime, w);
        // Must stay after the using block, which flushes the writer and closes the file first.
        File.Move(tmp, path, overwrite: true);
    }

    public static string ToJson(EngineRuntime runtime)
    {
        using var ms = new MemoryStream();
        // The writer buffers, so it has to be disposed before the stream's bytes are read.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true })) Write(runtime, w);
        return System.Text.Encoding.UTF8.GetString(ms.ToArray());
    }

    static void Write(EngineRuntime runtime, Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteString("scene", runtime.Scenes.ActiveScene?.name);
        w.WriteNumber("frame", runtime.Clock.frameCount);
        w.WriteNumber("timeScale", runtime.Clock.timeScale);
        w.WriteNumber("realtime", Math.Round(runtime.Clock.realtimeSinceStartup, 4));
        w.WriteBoolean("paused", runtime.IsPaused);

        w.WriteStartArray("objects");
        foreach (var go in runtime.Objects)
            if (!go.IsDestroyed) WriteObject(w, go);
        w.WriteEndArray();

        w.WriteStartObject("prefs");
        foreach (var (k, v) in runtime.Prefs.Snapshot())
        {
            // Only int values stay JSON numbers; a value of another type is written as text.
            if (v is int i) w.WriteNumber(k, i);
            else w.WriteString(k, v.ToString());
        }
        w.WriteEndObject();

        w.WriteStartArray("toasts");
        foreach (var t in runtime.Toasts.All) w.WriteStringValue(t.Message);
        w.WriteEndArray();

        w.WriteStartArray("log");
        // Game time, not the wall clock: the same seed and script give the same snapshot.
        foreach (var line in runtime.Logger.Recent(LogLines)) w.WriteStringValue(line.ToGameTimeString());
        w.WriteEndArray();
        w.WriteEndObject();
    }

    static void WriteObject(Utf8JsonWriter w, GameObject go)
    {
        var t = go.transform;
        w.WriteStartObject();
        w.WriteString("path", PathOf(t));
        w.WriteString("name", go.name);
        w.WriteString("tag", go.tag);
        w.WriteBoolean("activeSelf", go.activeSelf);
        w.WriteBoolean("activeInHierarchy", go.activeInHierarchy);
        WriteVector(w, "position", t.position);
        WriteVector(w, "rotation", MathEx.ToEulerDegrees(t.rotation));
        WriteVector(w, "scale", t.localScale);
        w.WriteStartArray("components");
        foreach (var c in go.Components)
        {
            // The transform's values are already written above, on the object itself.
            if (c is Transform || c.IsDestroyed) continue;
            w.WriteStartObject();
            w.WriteString("type", c.GetType().Name);
            foreach (var (name, value) in PlainValues(c)) WriteValue(w, name, value);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>
    /// Climbs to the root and joins the names, as in "Canvas/Panel/Button". Siblings with the same
    /// name get the same path, so it is not a unique key.
    /// </summary>
    public static string PathOf(Transform t) => t.Parent is null ? t.gameObject.name : $"{PathOf(t.Parent)}/{t.gameObject.name}";

    static readonly Dictionary<Type, MemberInfo[]> MemberCache = new();

    /// <summary>Public fields and readable properties whose values are numbers, text, truth values or vectors.</summary>
    public static IEnumerable<(string Name, object? Value)> PlainValues(object component)
    {
        var type = component.GetType();
        if (!MemberCache.TryGetValue(type, out var members))
        {
            // Enums and nullable types fail IsPlain and are left out, as are indexers. Members
            // declared by Component itself are dropped, except IsDestroyed. GetMembers promises no
            // order, so sorting by metadata token keeps the output steady for a given build.
            members = type.GetMembers(BindingFlags.Instance | BindingFlags.Public)
                .Where(m => m switch
                {
                    FieldInfo f => IsPlain(f.FieldType),
                    PropertyInfo p => p.CanRead && p.GetIndexParameters().Length == 0 && IsPlain(p.PropertyType),
                    _ => false,
                })
                .Where(m => m.DeclaringType != typeof(Component) || m.Name is "IsDestroyed")
                .OrderBy(m => m.MetadataToken)
                .ToArray();
            MemberCache[type] = members;
        }
        foreach (var m in members)
        {
            object? value;
            try
            {
                // Reading a property runs its getter. One that throws is skipped, so its name is
                // absent from the output and the rest still gets written.
                value = m is FieldInfo f ? f.GetValue(component) : ((PropertyInfo)m).GetValue(component);
            }
            catch (TargetInvocationException)
            {
                continue;
            }
            yield return (m.Name, value);
        }
    }

    static bool IsPlain(Type t) =>
        t.IsPrimitive || t == typeof(string) || t == typeof(decimal) || t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Vector4);

    static void WriteValue(Utf8JsonWriter w, string name, object? value)
    {
        switch (value)
        {
            case null: w.WriteNull(name); break;
            case string s: w.WriteString(name, s); break;
            case bool b: w.WriteBoolean(name, b); break;
            case float f: WriteNumber(w, name, f); break;
            case double d: WriteNumber(w, name, d); break;
            case Vector2 v: WriteFloats(w, name, v.X, v.Y); break;
            case Vector3 v: WriteFloats(w, name, v.X, v.Y, v.Z); break;
            case Vector4 v: WriteFloats(w, name, v.X, v.Y, v.Z, v.W); break;
            case char c: w.WriteString(name, c.ToString()); break;
            // The remaining plain types are integers and decimal; decimal holds even the largest
            // ulong exactly.
            default: w.WriteNumber(name, Convert.ToDecimal(value, System.Globalization.CultureInfo.InvariantCulture)); break;
        }
    }

    static void WriteNumber(Utf8JsonWriter w, string name, double d)
    {
        // JSON has no NaN or infinity and the writer rejects them, so they become text. Rounding
        // also hides the widening of floats: 0.1f arrives as 0.10000000149 and is written as 0.1.
        if (double.IsFinite(d)) w.WriteNumber(name, Math.Round(d, 5));
        else w.WriteString(name, d.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    static void WriteVector(Utf8JsonWriter w, string name, Vector3 v) => WriteFloats(w, name, v.X, v.Y, v.Z);

    static void WriteFloats(Utf8JsonWriter w, string name, params float[] xs)
    {
        w.WriteStartArray(name);
        // Unlike WriteNumber, this writes 0 for a non-finite part, so the array holds only
        // numbers: (1, NaN, 2) becomes [1, 0, 2].
        foreach (var x in xs) w.WriteNumberValue(float.IsFinite(x) ? Math.Round(x, 5) : 0);
        w.WriteEndArray();
    }
}
