using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace DinoRise.Sdks.Analytics;

/// <summary>Appends one JSON object per line; without a path it only keeps nothing on disk.</summary>
sealed class JsonlFile
{
    static readonly JsonWriterOptions WriterOptions = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    readonly object gate = new();
    readonly SdkRuntime runtime;
    bool failing;

    JsonlFile(string? path, SdkRuntime runtime)
    {
        FilePath = path;
        this.runtime = runtime;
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
        buffer.Write("\n"u8);

        lock (gate)
        {
            Stream? stream = null;
            long start = -1;
            try
            {
                stream = runtime.Environment.OpenAppend(FilePath);
                if (stream.CanSeek)
                    start = stream.Length;
                // One write of the whole line, so a failure leaves at most a part of it, which is cut off below.
                stream.Write(buffer.WrittenSpan);
                stream.Flush();
                if (failing)
                {
                    failing = false;
                    runtime.Log($"Analytics: {FilePath} is written again.");
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                CutBack(stream, start);
                // A full disk fails every record: one line when it starts, not one a record.
                if (!failing)
                    runtime.ReportError(new IOException($"could not append a record to {FilePath} ({e.Message}); the file misses records until a write works again.", e));
                failing = true;
            }
            finally
            {
                stream?.Dispose();
            }
        }
    }

    /// <summary>Takes a part-written line back off the file, so the next record starts a line of its own.</summary>
    static void CutBack(Stream? stream, long start)
    {
        if (stream is null || start < 0)
            return;
        try
        {
            stream.SetLength(start);
        }
        catch (Exception e) when (e is IOException or NotSupportedException or UnauthorizedAccessException)
        {
            // The line stays torn; a reader of the file skips it.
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
