using System.Globalization;

namespace DinoRise.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>A line of the log: the wall-clock time, and the frame and game time of the engine that wrote it (0 before one runs).</summary>
public readonly record struct LogLine(DateTime UtcTime, LogLevel Level, string Message, int Frame = 0, double GameTime = 0)
{
    /// <summary>As the console and the day's log file show it, stamped with the wall clock.</summary>
    public override string ToString() => $"{UtcTime:HH:mm:ss.fff} [{Level.ToString().ToUpperInvariant()}] {Message}";

    /// <summary>
    /// Stamped with game time and frame instead of the wall clock, so that a run replayed with the same seed
    /// and script writes the same text.
    /// </summary>
    public string ToGameTimeString() =>
        string.Create(CultureInfo.InvariantCulture, $"{GameTime:0.000} f{Frame} [{Level.ToString().ToUpperInvariant()}] {Message}");
}

/// <summary>
/// The engine's log: console, an optional file under the data folder, and the last lines in memory.
/// Safe to call from any thread, since SDK callbacks log from worker threads.
/// </summary>
public sealed class Logger : IDisposable
{
    readonly object gate = new();
    readonly LogLine[] ring;
    int ringStart, ringCount;
    StreamWriter? file;
    FileStream? fileStream;
    bool fileFailing;

    public Logger(int keepLines = 500, bool toConsole = true)
    {
        ring = new LogLine[Math.Max(1, keepLines)];
        ToConsole = toConsole;
    }

    public bool ToConsole { get; set; }
    public string? FilePath { get; private set; }

    /// <summary>The clock whose frame and game time stamp each line; the engine that uses this log sets it.</summary>
    public GameClock? Clock { get; set; }

    /// <summary>Raised after a line is written, on the thread that wrote it.</summary>
    public event Action<LogLine>? Written;

    /// <summary>
    /// Starts appending to a dated file in <paramref name="logDir"/>. A link on the way from
    /// <paramref name="dataFolder"/> (by default the folder above <paramref name="logDir"/>) is refused
    /// (<see cref="LinkRefusedException"/>).
    /// </summary>
    public void OpenFile(string logDir, string? dataFolder = null)
    {
        string path = Path.Combine(logDir, $"dinorise-{DateTime.UtcNow:yyyyMMdd}.log");
        var stream = DataFiles.OpenAppend(dataFolder ?? Path.GetDirectoryName(Path.GetFullPath(logDir))!, path, FileShare.ReadWrite);
        lock (gate)
        {
            file?.Dispose();
            fileStream = stream;
            file = new StreamWriter(fileStream) { AutoFlush = true };
            FilePath = path;
            fileFailing = false;
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>An error line; <paramref name="detail"/> (a stack trace, say) goes to the log file only, under it.</summary>
    public void Error(string message, Exception detail) => Write(LogLevel.Error, message, detail.ToString());

    public void Write(LogLevel level, string message) => Write(level, message, null);

    void Write(LogLevel level, string message, string? fileDetail)
    {
        // A line from another thread takes the frame running at that moment.
        var clock = Clock;
        var line = clock is null
            ? new LogLine(DateTime.UtcNow, level, message)
            : new LogLine(DateTime.UtcNow, level, message, clock.frameCount, clock.time);
        (LogLevel Level, string Text)? fileNote = null;
        lock (gate)
        {
            int idx = (ringStart + ringCount) % ring.Length;
            ring[idx] = line;
            if (ringCount < ring.Length) ringCount++;
            else ringStart = (ringStart + 1) % ring.Length;
            if (file is not null)
            {
                // The stream would write at its own idea of the end; another writer may have moved it on.
                try
                {
                    fileStream!.Seek(0, SeekOrigin.End);
                    file.WriteLine(fileDetail is null ? line.ToString() : $"{line}{Environment.NewLine}{fileDetail}");
                    if (fileFailing)
                    {
                        fileFailing = false;
                        fileNote = (LogLevel.Info, $"The log file {FilePath} is written again.");
                    }
                }
                catch (IOException ex)
                {
                    // A full disk must not stop the game; the line still reaches the console and memory.
                    if (!fileFailing) fileNote = (LogLevel.Warning, $"The log file {FilePath} cannot be written ({ex.Message}); lines go to the console only until it can.");
                    fileFailing = true;
                }
            }
            if (ToConsole)
            {
                var w = level == LogLevel.Error ? Console.Error : Console.Out;
                w.WriteLine(line.ToString());
            }
        }
        Written?.Invoke(line);
        if (fileNote is { } note) Write(note.Level, note.Text, null);
    }

    /// <summary>The most recent lines, oldest first.</summary>
    public IReadOnlyList<LogLine> Recent(int max)
    {
        lock (gate)
        {
            int n = Math.Min(max, ringCount);
            var list = new LogLine[n];
            for (int i = 0; i < n; i++) list[i] = ring[(ringStart + ringCount - n + i) % ring.Length];
            return list;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
            fileStream = null;
        }
    }
}

/// <summary>Game code's view of the engine's log.</summary>
public static class Log
{
    // Lines written before a runtime exists (start-up errors) still reach the console.
    static readonly Logger Fallback = new();

    static Logger Current => EngineRuntime.Current?.Logger ?? Fallback;

    public static void Info(object? message) => Current.Info(message?.ToString() ?? "Null");
    public static void Warning(object? message) => Current.Warning(message?.ToString() ?? "Null");
    public static void Error(object? message) => Current.Error(message?.ToString() ?? "Null");
}
