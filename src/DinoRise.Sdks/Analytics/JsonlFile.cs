using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace DinoRise.Sdks.Analytics;

/// <summary>Appends one JSON object per line; without a path it only keeps nothing on disk.</summary>
internal sealed class JsonlFile
{
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly object _gate = new();
    private readonly SdkRuntime _runtime;

    private JsonlFile(string? path, SdkRuntime runtime)
    {
        FilePath = path;
        _runtime = runtime;
    }

    public string? FilePath { get; }

    public static JsonlFile In(string? directory, string fileName, SdkRuntime runtime) =>
        new(directory is null ? null : Path.Combine(directory, fileName), runtime);

    /// <summary>Writes an object whose members <paramref name="writeMembers"/> adds, after a "ts" member.</summary>
    public void Append(DateTimeOffset timestamp, Action<Utf8JsonWriter> writeMembers)
    {
        if (FilePath is null)
            return;
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteString("ts", timestamp.ToUniversalTime().ToString("O"));
            writeMembers(writer);
            writer.WriteEndObject();
        }

        lock (_gate)
        {
            try
            {
                using var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
                stream.Write(buffer.WrittenSpan);
                stream.WriteByte((byte)'\n');
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _runtime.ReportError(new IOException($"cannot append to {FilePath}: {e.Message}", e));
            }
        }
    }

    /// <summary>JSON has no NaN or infinity; those are written as text so a bad value never loses the line.</summary>
    public static void WriteDouble(Utf8JsonWriter writer, string name, double value)
    {
        if (double.IsFinite(value))
            writer.WriteNumber(name, value);
        else
            writer.WriteString(name, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
