/*
 * Turns the command line into a read-only set of host settings, or fails with a UsageException
 * whose message names the problem. Parse builds a fresh Line, and the parser calls the converter
 * attached to each option that takes a value. Converters report a bad value by throwing
 * UsageException; Valued catches it and records a parser error, and Parse throws the first such
 * error again, so bad values leave by one route. Rules that span two options are checked last.
 * Usage builds its own Line and captures the help text.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;

namespace DinoRise.App;

/// <summary>A command line that cannot be used; the message says why.</summary>
public sealed class UsageException(string message) : Exception(message);

/// <summary>The executable's options.</summary>
public sealed class HostOptions
{
    public bool Headless { get; private init; }
    /// <summary>
    /// Null when not given; otherwise at least 1, as PositiveInt refuses 0.
    /// </summary>
    public int? Frames { get; private init; }
    /// <summary>
    /// Without --data-dir this is the folder from DefaultDataDir. Nothing here creates the folder
    /// or checks that it exists.
    /// </summary>
    public string DataDir { get; private init; } = DefaultDataDir();
    public string? ContentDir { get; private init; }
    /// <summary>
    /// Null means that no seed was given; 0 and negative numbers are valid seeds.
    /// </summary>
    public int? Seed { get; private init; }
    public string? ScriptFile { get; private init; }
    public string? StateOut { get; private init; }
    public string? Screenshot { get; private init; }
    public bool Offline { get; private init; }
    public int? MemoryMb { get; private init; }
    public bool Help { get; private init; }
    public string? Scene { get; private init; }

    /// <summary>The window's frame cap in frames per second (0: none, and no vsync); null keeps the game's own target.</summary>
    public int? Fps { get; private init; }

    /// <summary>The text that <c>--help</c> prints.</summary>
    public static string Usage
    {
        get
        {
            var text = new StringWriter();
            var line = new Line();
            // Parsing "--help" selects the parser's own help action, and Invoke runs it with its
            // output sent to the string writer instead of the console.
            line.Root.Parse(["--help"], Line.Config).Invoke(new InvocationConfiguration { Output = text });
            return text.ToString();
        }
    }

    /// <summary>
    /// Throws UsageException for the first problem found; a returned object has passed every check
    /// here.
    /// </summary>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var line = new Line();
        ParseResult r = line.Root.Parse(args, Line.Config);
        // Tokens that no option took come first: a mistyped option name explains the errors after it.
        if (r.UnmatchedTokens.Count > 0) throw new UsageException($"Unknown option '{r.UnmatchedTokens[0]}'.");
        if (r.Errors.Count > 0) throw new UsageException(r.Errors[0].Message);
        // A valued option that was not given reads as null because its type is nullable, which
        // keeps "--seed 0" apart from no seed at all.
        var o = new HostOptions
        {
            Headless = r.GetValue(line.Headless),
            Offline = r.GetValue(line.Offline),
            Help = r.GetResult(line.Help) is not null,
            Frames = r.GetValue(line.Frames),
            Seed = r.GetValue(line.Seed),
            MemoryMb = r.GetValue(line.MemoryMb),
            DataDir = r.GetValue(line.DataDir) ?? DefaultDataDir(),
            ContentDir = r.GetValue(line.Content),
            ScriptFile = r.GetValue(line.Script),
            StateOut = r.GetValue(line.StateOut),
            Screenshot = r.GetValue(line.Screenshot),
            Scene = r.GetValue(line.Scene),
            Fps = r.GetValue(line.Fps),
        };
        // A converter sees only its own option, so conflicts between two options can be tested
        // only once both values are known. The --fps test is for null, so "--fps 0" is refused
        // with --headless too.
        if (o.Headless && o.Screenshot is not null) throw new UsageException("--screenshot needs a window; it cannot be used with --headless.");
        if (o.Headless && o.Fps is not null) throw new UsageException("--fps caps the window's frame rate; it cannot be used with --headless.");
        return o;
    }

    /// <summary>The options as the parser knows them; made anew for each parse, as the parser's objects are not meant to be shared between threads.</summary>
    sealed class Line
    {
        // An argument starting with '@' is a file name, never a list of arguments to read from a file.
        public static readonly ParserConfiguration Config = new() { ResponseFileTokenReplacer = null };

        public readonly Option<bool> Headless = Flag("--headless", "run without a window, 1/60 s of game and real time per frame");
        public readonly Option<int?> Frames = Valued("--frames", "N", "stop after N frames", PositiveInt);
        public readonly Option<string?> DataDir = Valued<string?>("--data-dir", "DIR",
            "where preferences, logs and analytics live\n(default: $XDG_DATA_HOME/dinorise or ~/.local/share/dinorise)", FullPath);
        public readonly Option<string?> Content = Valued<string?>("--content", "DIR", "designer data files in DIR replace the shipped ones of the same name", ExistingDir);
        public readonly Option<int?> Seed = Valued("--seed", "N", "seed the random draws", AnyInt);
        public readonly Option<string?> Script = Valued<string?>("--script", "FILE", "a JSON array of timed input events", ExistingFile);
        public readonly Option<string?> StateOut = Valued<string?>("--state-out", "FILE", "write a JSON snapshot of the game at exit", FullPath);
        public readonly Option<string?> Screenshot = Valued<string?>("--screenshot", "FILE", "write a PNG of the last frame (window mode)", FullPath);
        public readonly Option<bool> Offline = Flag("--offline", "report no internet connection");
        public readonly Option<int?> MemoryMb = Valued("--memory-mb", "N", "report N megabytes of system memory", PositiveInt);
        /// <summary>
        /// The name passes through unchanged, so a wrong one is not noticed during parsing.
        /// </summary>
        public readonly Option<string?> Scene = Valued<string?>("--scene", "NAME",
            "open the scene NAME first instead of the loading scene (SplashScreen, Game)", (_, v) => v);
        public readonly Option<int?> Fps = Valued("--fps", "N",
            "window mode: cap the frame rate at N frames per second without vsync\n(0: no cap; default: the game's own target, with vsync)", NonNegativeInt);
        // Only these two names: "/h" and "/?", which the parser would add, are paths on this system.
        public readonly HelpOption Help = new("--help", "-h") { Description = "show this text" };

        public Command Root { get; }

        public Line()
        {
            // The field initialisers have run by now, so every option exists. An option must also
            // be listed here, or the parser does not know it and Parse rejects its name.
            Root = new Command("DinoRise", "A 3D dinosaur game; the same executable runs with or without a window.")
            {
                Headless, Frames, DataDir, Content, Seed, Script, StateOut, Screenshot, Offline, MemoryMb, Scene, Fps, Help,
            };
        }

        /// <summary>A switch that takes no value: "--headless true" leaves "true" as an unknown option.</summary>
        static Option<bool> Flag(string name, string description) =>
            new(name) { Description = description, Arity = ArgumentArity.Zero };

        /// <summary>An option with one value; given again, the last value counts.</summary>
        static Option<T> Valued<T>(string name, string valueName, string description, Func<string, string, T> parse) => new(name)
        {
            Description = description,
            HelpName = valueName,
            // Any number of values, so that a repeated option is not an error; each occurrence still takes one.
            Arity = ArgumentArity.ZeroOrMore,
            CustomParser = result =>
            {
                // Each occurrence of the name must bring a value: "--frames 5 --frames" has two
                // names but one value and is refused. This also keeps the [^1] below off an empty
                // list. A value starting with "--" is taken for an option name in the wrong place,
                // as in "--data-dir --offlin"; a single dash passes, so "--seed -5" works.
                var given = (OptionResult)result.Parent!;
                if (given.IdentifierTokenCount > result.Tokens.Count || result.Tokens.Any(t => t.Value.StartsWith("--", StringComparison.Ordinal)))
                {
                    result.AddError($"{name} needs a value.");
                    return default;
                }
                try
                {
                    // Only the last value is converted, so "--frames x --frames 9" gives 9 and the
                    // "x" goes unreported.
                    return parse(name, result.Tokens[^1].Value);
                }
                catch (UsageException ex)
                {
                    // The default returned here is not used, because Parse throws as soon as it
                    // sees an error.
                    result.AddError(ex.Message);
                    return default;
                }
            },
        };
    }

    /// <summary>
    /// Makes a path absolute against the current directory at parse time, so a later change of
    /// directory does not move it. The path need not exist, which suits output files.
    /// </summary>
    static string FullPath(string name, string v)
    {
        if (string.IsNullOrWhiteSpace(v)) throw new UsageException($"{name} needs a path, not an empty value.");
        // A NUL character is shown as the two characters \0, so that the message stays readable.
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

    /// <summary>
    /// NumberStyles.None admits digits only: "+5", " 5" and "1,000" fail. A number above 2147483647
    /// fails in TryParse as well and gets the same message.
    /// </summary>
    static int? PositiveInt(string name, string v) =>
        int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0
            ? n
            : throw new UsageException($"{name} takes a whole number above 0, not '{v}'.");

    /// <summary>
    /// Needs no range check, since without a permitted sign the result cannot be negative.
    /// </summary>
    static int? NonNegativeInt(string name, string v) =>
        int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n)
            ? n
            : throw new UsageException($"{name} takes a whole number from 0 up, not '{v}'.");

    /// <summary>
    /// A leading sign is allowed, so "-7" and "+7" both parse; spaces and separators are still
    /// refused.
    /// </summary>
    static int? AnyInt(string name, string v) =>
        int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)
            ? n
            : throw new UsageException($"{name} takes a whole number, not '{v}'.");

    /// <summary>
    /// An empty value, or the name of a file, counts as a missing folder.
    /// </summary>
    static string ExistingDir(string name, string v) =>
        Directory.Exists(v) ? Path.GetFullPath(v) : throw new UsageException($"{name}: folder '{v}' does not exist.");

    /// <summary>
    /// A folder's name fails here, because File.Exists is true for files only.
    /// </summary>
    static string ExistingFile(string name, string v) =>
        File.Exists(v) ? Path.GetFullPath(v) : throw new UsageException($"{name}: file '{v}' does not exist.");

    /// <summary>
    /// XDG_DATA_HOME=/data gives /data/dinorise. When the variable is unset, empty or a relative
    /// path, the result is .local/share/dinorise under the user's home folder.
    /// </summary>
    public static string DefaultDataDir()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "dinorise");
    }
}
