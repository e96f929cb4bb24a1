/*
 * Checks the size limit InputScript.Load puts on a script file, both for a file whose size is
 * known and for one that only shows its length by being read. Each test gets its own temporary
 * folder, removed by Dispose.
 */
using DinoRise.App;

namespace DinoRise.App.Tests;

public class ScriptFileTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("dinorise-script-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    static InputScript Script()
    {
        var s = new InputScript();
        // The action must be registered or Parse would refuse the click event as unknown; the
        // handler is empty because these tests only load.
        s.Handle("click", _ => { }, InputScript.IsText);
        return s;
    }

    /// <summary>A script of click events padded with spaces to <paramref name="bytes"/> bytes.</summary>
    static string ScriptOf(int bytes)
    {
        // Trailing spaces are legal JSON whitespace, so padding changes the size and nothing else.
        // The text is ASCII, so one character is one byte on disk; a size below the event text's
        // own length would throw.
        const string events = """[{"t":1,"click":"TapToPlay"}]""";
        return events + new string(' ', bytes - events.Length);
    }

    [Theory]
    [InlineData(4 * 1024 * 1024, null)]
    [InlineData(4 * 1024 * 1024 + 1, "it holds 4194305 bytes, more than the 4194304 an input script may hold.")]
    [InlineData(75 * 1024 * 1024, "it holds 78643200 bytes, more than the 4194304 an input script may hold.")]
    public void A_script_above_four_megabytes_is_refused_naming_the_file_and_its_size(int bytes, string? problem)
    {
        string file = Path.Combine(dir, "script.json");
        File.WriteAllText(file, ScriptOf(bytes));
        var script = Script();

        if (problem is null)
        {
            script.Load(file);
            Assert.Single(script.Events);
            return;
        }
        var ex = Assert.Throws<UsageException>(() => script.Load(file));
        Assert.Equal($"{file}: {problem}", ex.Message);
    }

    [Fact]
    public void A_script_that_never_ends_is_read_no_further_than_the_limit()
    {
        // On other systems the test returns here and passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        var ex = Assert.Throws<UsageException>(() => Script().Load("/dev/zero"));
        Assert.Equal("/dev/zero: it grew past the 4194304 bytes an input script may hold while it was read.", ex.Message);
    }
}
