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

    /// <summary>Starts appending to a dated file in <paramref name="logDir"/>.</summary>
    public void OpenFile(string logDir)
    {
        Directory.CreateDirectory(logDir);
        string path = Path.Combine(logDir, $"dinorise-{DateTime.UtcNow:yyyyMMdd}.log");
        lock (gate)
        {
            file?.Dispose();
            fileStream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
            file = new StreamWriter(fileStream) { AutoFlush = true };
            FilePath = path;
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        // A line from another thread takes the frame running at that moment.
        var clock = Clock;
        var line = clock is null
            ? new LogLine(DateTime.UtcNow, level, message)
            : new LogLine(DateTime.UtcNow, level, message, clock.frameCount, clock.time);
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
                    file.WriteLine(line.ToString());
                }
                catch (IOException)
                {
                    // A full disk must not stop the game; the line still reaches the console and memory.
                }
            }
            if (ToConsole)
            {
                var w = level == LogLevel.Error ? Console.Error : Console.Out;
                w.WriteLine(line.ToString());
            }
        }
        Written?.Invoke(line);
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
