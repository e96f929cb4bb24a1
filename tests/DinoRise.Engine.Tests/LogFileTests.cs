/*
 * Checks how Logger writes its daily file, using real files in a temporary folder that xUnit
 * creates anew for each test and Dispose removes. One test interleaves two loggers on one file;
 * the other sends an error carrying an exception to file, console and memory and compares what
 * reaches them.
 */
using DinoRise.Engine;

namespace DinoRise.Engine.Tests;

public class LogFileTests : IDisposable
{
    readonly TempDir dir = new();

    public void Dispose() => dir.Dispose();

    [Fact]
    public void Two_writers_of_one_day_log_append_and_neither_overwrites_the_other()
    {
        // The name carries the UTC day, so that both loggers should open this very file and find a
        // line already in it.
        File.WriteAllText(System.IO.Path.Combine(dir.Path, $"dinorise-{DateTime.UtcNow:yyyyMMdd}.log"), "earlier run\n");
        using var a = new Logger(toConsole: false);
        using var b = new Logger(toConsole: false);
        a.OpenFile(dir.Path);
        b.OpenFile(dir.Path);

        for (int i = 0; i < 5; i++)
        {
            a.Info($"a{i}");
            b.Info($"b{i}");
        }

        var lines = File.ReadAllLines(a.FilePath!);
        Assert.Equal("earlier run", lines[0]);
        // The text after the last space is compared, so the messages must hold no spaces; the
        // order a0, b0, a1 must survive too.
        Assert.Equal(Enumerable.Range(0, 5).SelectMany(i => new[] { $"a{i}", $"b{i}" }), lines.Skip(1).Select(l => l[(l.LastIndexOf(' ') + 1)..]));
    }

    [Fact]
    public void An_errors_detail_goes_to_the_log_file_and_only_its_line_to_the_console_and_memory()
    {
        var console = new StringWriter();
        var before = Console.Error;
        // Console.Error is shared by the whole process, hence the restore in the finally block.
        Console.SetError(console);
        try
        {
            using var log = new Logger(toConsole: true);
            log.OpenFile(dir.Path);
            Exception thrown;
            // An exception gets its stack trace when thrown; one merely constructed would give no
            // "   at " lines to look for.
            try { throw new IOException("No space left on device"); }
            catch (IOException e) { thrown = e; }

            log.Error("Ad SDK stand-in: could not append a record", thrown);

            Assert.Equal("Ad SDK stand-in: could not append a record", log.Recent(1)[0].Message);
            Assert.EndsWith("[ERROR] Ad SDK stand-in: could not append a record", console.ToString().TrimEnd());
            Assert.DoesNotContain("   at ", console.ToString());
            string file = File.ReadAllText(log.FilePath!);
            Assert.Contains("System.IO.IOException: No space left on device", file);
            Assert.Contains("   at ", file);
        }
        finally
        {
            Console.SetError(before);
        }
    }
}
