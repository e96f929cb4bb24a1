using System.Globalization;

namespace DinoRise.App;

/// <summary>A command line that cannot be used; the message says why.</summary>
public sealed class UsageException(string message) : Exception(message);

/// <summary>The executable's options.</summary>
public sealed class HostOptions
{
    public bool Headless { get; private set; }
    public int? Frames { get; private set; }
    public string DataDir { get; private set; } = DefaultDataDir();
    public string? ContentDir { get; private set; }
    public int? Seed { get; private set; }
    public string? ScriptFile { get; private set; }
    public string? StateOut { get; private set; }
    public string? Screenshot { get; private set; }
    public bool Offline { get; private set; }
    public int? MemoryMb { get; private set; }
    public bool Help { get; private set; }
    public string? Scene { get; private set; }

    /// <summary>The window's frame cap in frames per second (0: none, and no vsync); null keeps the game's own target.</summary>
    public int? Fps { get; private set; }

    public const string Usage = """
        Usage: DinoRise [options]
          --headless          run without a window, 1/60 s of game and real time per frame
          --frames N          stop after N frames
          --data-dir DIR      where preferences, logs and analytics live
                              (default: $XDG_DATA_HOME/dinorise or ~/.local/share/dinorise)
          --content DIR       designer data files in DIR replace the shipped ones of the same name
          --seed N            seed the random draws
          --script FILE       a JSON array of timed input events
          --state-out FILE    write a JSON snapshot of the game at exit
          --screenshot FILE   write a PNG of the last frame (window mode)
          --offline           report no internet connection
          --memory-mb N       report N megabytes of system memory
          --scene NAME        open the scene NAME first instead of the loading scene (SplashScreen, Game)
          --fps N             window mode: cap the frame rate at N frames per second without vsync
                              (0: no cap; default: the game's own target, with vsync)
          --help              show this text
        """;

    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--offline": o.Offline = true; break;
                case "--help" or "-h": o.Help = true; break;
                case "--frames": o.Frames = PositiveInt(a, Value(args, ref i)); break;
                case "--seed": o.Seed = AnyInt(a, Value(args, ref i)); break;
                case "--memory-mb": o.MemoryMb = PositiveInt(a, Value(args, ref i)); break;
                case "--data-dir": o.DataDir = FullPath(a, Value(args, ref i)); break;
                case "--content": o.ContentDir = ExistingDir(a, Value(args, ref i)); break;
                case "--script": o.ScriptFile = ExistingFile(a, Value(args, ref i)); break;
                case "--state-out": o.StateOut = FullPath(a, Value(args, ref i)); break;
                case "--screenshot": o.Screenshot = FullPath(a, Value(args, ref i)); break;
                case "--scene": o.Scene = Value(args, ref i); break;
                case "--fps": o.Fps = NonNegativeInt(a, Value(args, ref i)); break;
                default: throw new UsageException($"Unknown option '{a}'.");
            }
        }
        if (o.Headless && o.Screenshot is not null) throw new UsageException("--screenshot needs a window; it cannot be used with --headless.");
        if (o.Headless && o.Fps is not null) throw new UsageException("--fps caps the window's frame rate; it cannot be used with --headless.");
        return o;
    }

    static string Value(IReadOnlyList<string> args, ref int i)
    {
        string name = args[i];
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new UsageException($"{name} needs a value.");
        return args[++i];
    }

    static string FullPath(string name, string v)
    {
        if (string.IsNullOrWhiteSpace(v)) throw new UsageException($"{name} needs a path, not an empty value.");
        if (v.IndexOfAny(Path.GetInvalidPathChars()) >= 0 || v.Contains('\0'))
            throw new UsageException($"{name}: '{v.Replace("\0", "\\0")}' is not a usable path.");
        try
        {
            return Path.GetFullPath(v);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new UsageException($"{name}: '{v}' is not a usable path ({ex.Message}).");
        }
    }

    static int PositiveInt(string name, string v) =>
        int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0
            ? n
            : throw new UsageException($"{name} takes a whole number above 0, not '{v}'.");

    static int NonNegativeInt(string name, string v) =>
        int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n)
            ? n
            : throw new UsageException($"{name} takes a whole number from 0 up, not '{v}'.");

    static int AnyInt(string name, string v) =>
        int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)
            ? n
            : throw new UsageException($"{name} takes a whole number, not '{v}'.");

    static string ExistingDir(string name, string v) =>
        Directory.Exists(v) ? Path.GetFullPath(v) : throw new UsageException($"{name}: folder '{v}' does not exist.");

    static string ExistingFile(string name, string v) =>
        File.Exists(v) ? Path.GetFullPath(v) : throw new UsageException($"{name}: file '{v}' does not exist.");

    public static string DefaultDataDir()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "dinorise");
    }
}
