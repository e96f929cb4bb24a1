// Kills the headless game with SIGKILL at random moments of play, over and over on one data folder, and
// checks after each kill that prefs.json is readable and has lost nothing that had been saved before.
//
//   dotnet build src/DinoRise.Desktop -c Release
//   dotnet run tools/kill9-trials.cs [trials=200] [seed=1]
//
// Prints one line per failed trial and a summary; the exit code is 0 only when every trial passed.
using System.Diagnostics;
using System.Text.Json;

int trials = args.Length > 0 ? int.Parse(args[0]) : 200;
var random = new Random(args.Length > 1 ? int.Parse(args[1]) : 1);

string repo = FindRepo();
string game = Path.Combine(repo, "src", "DinoRise.Desktop", "bin", "Release", "net10.0", "DinoRise.Desktop.dll");
if (!File.Exists(game))
{
    Console.Error.WriteLine($"Build the game first (dotnet build src/DinoRise.Desktop -c Release): {game} is missing.");
    return 2;
}

string work = Directory.CreateTempSubdirectory("dinorise-kill9-").FullName;
string data = Path.Combine(work, "data");
string prefsFile = Path.Combine(data, "prefs.json");
Directory.CreateDirectory(data);
// A key of the trials' own: it is saved with every write, so losing it means a save lost the file.
File.WriteAllText(prefsFile, """{"CurrentPower": 3, "Diamonds": 0, "TrialMarker": 7}""");
string script = Path.Combine(work, "script.json");
File.WriteAllText(script, Script());

int failed = 0, killedWithTemporary = 0, savesSeenChanging = 0;
var committed = ReadPrefs(prefsFile)!;
var clock = Stopwatch.StartNew();
for (int trial = 1; trial <= trials; trial++)
{
    var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
    foreach (var a in new[] { game, "--headless", "--scene", "Game", "--frames", "2000000", "--data-dir", data, "--script", script, "--seed", trial.ToString() })
        psi.ArgumentList.Add(a);
    using var p = Process.Start(psi)!;
    _ = p.StandardOutput.ReadToEndAsync();
    _ = p.StandardError.ReadToEndAsync();

    // Whatever prefs.json holds at some moment of play has been saved: a later kill must not lose it.
    Thread.Sleep(random.Next(300, 1500));
    var seen = ReadPrefs(prefsFile);
    Thread.Sleep(random.Next(0, 300));
    if (p.HasExited)
    {
        Console.WriteLine($"trial {trial}: the game ended by itself (exit {p.ExitCode}) before the kill");
        failed++;
        continue;
    }
    p.Kill(); // SIGKILL
    p.WaitForExit();

    if (File.Exists(prefsFile + ".tmp")) killedWithTemporary++;
    var after = ReadPrefs(prefsFile);
    string? problem =
        after is null ? "prefs.json is missing or unreadable"
        : Directory.GetFiles(data, "prefs.corrupt-*").Length > 0 ? "a preferences file was set aside as corrupt"
        : seen is null ? "prefs.json could not be read during play"
        : Lost(committed, after) ?? Lost(seen, after);
    if (problem is not null)
    {
        failed++;
        Console.WriteLine($"trial {trial}: {problem}");
    }
    if (seen is not null && after is not null && !Same(committed, seen)) savesSeenChanging++;
    if (after is not null) committed = after;
}

Console.WriteLine($"{trials} kill -9 trials in {clock.Elapsed.TotalSeconds:0} s: {trials - failed} passed, {failed} failed; " +
    $"{savesSeenChanging} saw progress saved during play, {killedWithTemporary} were killed with a temporary file left behind.");
Directory.Delete(work, recursive: true);
return failed == 0 ? 0 : 1;

// Keys that must survive a kill: all of them; diamonds only ever grow; the marker never changes.
static string? Lost(Dictionary<string, JsonElement> before, Dictionary<string, JsonElement> after)
{
    foreach (var key in before.Keys)
        if (!after.ContainsKey(key)) return $"the saved key \"{key}\" is gone";
    if (after["TrialMarker"].GetInt32() != 7) return "the marker changed";
    if (before.TryGetValue("Diamonds", out var d) && after["Diamonds"].GetInt32() < d.GetInt32())
        return $"diamonds went back from {d.GetInt32()} to {after["Diamonds"].GetInt32()}";
    return null;
}

static bool Same(Dictionary<string, JsonElement> a, Dictionary<string, JsonElement> b) =>
    a.Count == b.Count && a.All(kv => b.TryGetValue(kv.Key, out var v) && v.GetRawText() == kv.Value.GetRawText());

// The preferences as the game would read them: a flat object of 32-bit integers and strings, or null.
static Dictionary<string, JsonElement>? ReadPrefs(string path)
{
    try
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var doc = JsonDocument.Parse(fs);
        var values = new Dictionary<string, JsonElement>();
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            if (p.Value.ValueKind != JsonValueKind.String && !(p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out _)))
                return null;
            values[p.Name] = p.Value.Clone();
        }
        return values;
    }
    catch (Exception e) when (e is IOException or JsonException or InvalidOperationException)
    {
        return null;
    }
}

// Play that keeps changing preferences: the settings switches flip every quarter second while the player runs.
static string Script()
{
    var events = new List<string> { """{"t":1.2,"click":"TapToPlay"}""", """{"t":1.3,"joystick":[1,0.3]}""", """{"t":1.4,"click":"SettingsButton"}""" };
    string[] switches = { "SoundButton", "MusicButton", "HapticButton" };
    for (int i = 0; i < 4000; i++)
        events.Add($$"""{"t":{{(1.5 + i * 0.25).ToString(System.Globalization.CultureInfo.InvariantCulture)}},"click":"{{switches[i % 3]}}"}""");
    return "[" + string.Join(",", events) + "]";
}

static string FindRepo()
{
    for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d is not null; d = d.Parent)
        if (File.Exists(Path.Combine(d.FullName, "DinoRise.slnx"))) return d.FullName;
    throw new InvalidOperationException("Run this from inside the DinoRise repository.");
}
