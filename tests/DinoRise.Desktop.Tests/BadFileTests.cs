/*
 * Runs the desktop executable against unreadable preferences and over-size input files, then
 * checks its exit code and stderr. Bad preferences must not stop the game: the file is set aside,
 * play goes on and the run ends with 0. An over-size file ends the run with a code that depends on
 * the option that named it.
 */
using System.Text;

namespace DinoRise.Desktop.Tests;

/// <summary>Broken or hostile files the game finds or is handed: one clear line, no stack trace, the documented exit code.</summary>
public class BadFileTests
{
    static void AssertOneLineAboutTheSetAsideFile(DesktopProcess.Result run, string data)
    {
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("   at ", run.Stderr);
        Assert.DoesNotContain("Exception", run.Stderr);
        // Exactly one set-aside file may exist; its path is then looked for in the error line, so
        // the player is told where the old data went.
        var aside = Assert.Single(Directory.GetFiles(data, "prefs.corrupt-*.json"));
        // Other error lines are tolerated, but just one may report the invalid file.
        var errors = run.Stderr.Split('\n').Where(l => l.Contains("[ERROR]")).ToList();
        Assert.Single(errors, l => l.Contains("is not valid") && l.Contains(aside));
        // Play went on and saved over the fresh defaults.
        Assert.True(File.Exists(Path.Combine(data, "prefs.json")), run.ToString());
    }

    [Theory]
    [InlineData("bad UTF-8 in a value")]
    [InlineData("UTF-16 with its byte-order mark")]
    public void A_prefs_file_that_is_not_utf8_is_set_aside_headless(string what)
    {
        using var dir = new TempDir();
        string data = Directory.CreateDirectory(dir.File("data")).FullName;
        // The bytes 0xFF and 0xFE never occur in UTF-8, and the text around them is well-formed
        // JSON, so only the encoding is wrong. In the other case GetBytes writes no byte-order
        // mark, hence the explicit preamble.
        byte[] bad = what == "bad UTF-8 in a value"
            ? [.. "{\"CurrentPower\": 5, \"install_date\": \""u8, 0xFF, 0xFE, .. "\"}"u8]
            : [.. Encoding.Unicode.GetPreamble(), .. Encoding.Unicode.GetBytes("{\"CurrentPower\": 5}")];
        File.WriteAllBytes(Path.Combine(data, "prefs.json"), bad);

        var run = DesktopProcess.Run(new[] { "--headless", "--frames", "30", "--data-dir", data });

        AssertOneLineAboutTheSetAsideFile(run, data);
    }

    [WindowFact]
    public void A_prefs_file_that_is_not_utf8_is_set_aside_in_the_window()
    {
        using var dir = new TempDir();
        string data = Directory.CreateDirectory(dir.File("data")).FullName;
        // 0xC3 opens a two-byte UTF-8 sequence and 0x28 cannot continue it, so the fault sits
        // inside a property name this time.
        File.WriteAllBytes(Path.Combine(data, "prefs.json"), [.. "{\"Curr"u8, 0xC3, 0x28, .. "entPower\": 5}"u8]);

        var run = DesktopProcess.Run(new[] { "--scene", "Game", "--frames", "10", "--data-dir", data });

        AssertOneLineAboutTheSetAsideFile(run, data);
    }

    [Theory]
    [InlineData("--content", 1, "DinoRise cannot start: bad designer data: {file}: it holds 52428800 bytes, more than the 1048576 a content file may hold")]
    [InlineData("--script", 2, "DinoRise: {file}: it holds 78643200 bytes, more than the 4194304 an input script may hold.")]
    public void An_over_size_content_file_or_script_is_refused_in_one_line(string option, int exitCode, string line)
    {
        using var dir = new TempDir();
        Directory.CreateDirectory(dir.File("content"));
        string file = option == "--content" ? dir.File("content/map.json") : dir.File("script.json");
        // SetLength sets the size without writing any text: 50 << 20 is 52428800 and 75 << 20 is
        // 78643200, the numbers in the expected lines. The content is not JSON either, so the size
        // must be reported ahead of any parse error.
        using (var fs = File.Create(file)) fs.SetLength(option == "--content" ? 50L << 20 : 75L << 20);

        // The content option takes the folder, while its message names the map.json inside; the
        // script option takes the file itself.
        var run = DesktopProcess.Run(new[] { "--headless", "--frames", "5", "--data-dir", dir.File("data"), option, option == "--content" ? dir.File("content") : file });

        Assert.True(run.ExitCode == exitCode, run.ToString());
        Assert.Equal(line.Replace("{file}", file), run.Stderr.Trim());
    }
}
