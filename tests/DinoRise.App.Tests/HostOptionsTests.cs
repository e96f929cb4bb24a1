/*
 * Checks how HostOptions.Parse turns a command line into option values, or refuses it with a
 * UsageException whose message is a single line. Theory rows hold a whole command line as one
 * string that the test splits on spaces, so no argument in a row can itself contain a space. The
 * last tests cover the usage text and the default data folder, which depends on a process-wide
 * environment variable.
 */
using DinoRise.App;

namespace DinoRise.App.Tests;

public class HostOptionsTests
{
    [Fact]
    public void Options_are_read_with_their_values()
    {
        // GetTempFileName also creates the file, which is needed because Parse refuses a --script
        // path that does not exist.
        string script = Path.GetTempFileName();
        try
        {
            var o = HostOptions.Parse(new[] { "--headless", "--frames", "30", "--seed", "-4", "--data-dir", "d", "--script", script, "--offline", "--memory-mb", "2048" });
            Assert.True(o.Headless);
            Assert.Equal(30, o.Frames);
            Assert.Equal(-4, o.Seed);
            Assert.Equal(Path.GetFullPath("d"), o.DataDir);
            Assert.Equal(script, o.ScriptFile);
            Assert.True(o.Offline);
            Assert.Equal(2048, o.MemoryMb);
        }
        finally
        {
            File.Delete(script);
        }
    }

    [Theory]
    [InlineData("", null)]
    [InlineData("--fps 0", 0)]
    [InlineData("--fps 144", 144)]
    public void The_frame_cap_is_the_games_own_unless_given(string args, int? fps)
    {
        // RemoveEmptyEntries turns the "" row into no arguments at all; a plain Split would pass
        // one empty argument. Null then means the option was absent, which stays distinct from an
        // explicit 0.
        var o = HostOptions.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(fps, o.Fps);
    }

    /// <summary>
    /// A value may begin with one dash, so "--fps -1" gets as far as the range check, but not with
    /// two: "--scene --foo" counts as a missing value. In "--frames 3 4" the 3 is consumed and the
    /// 4 is left over as an unknown option. Asking for help does not excuse a bad option after it.
    /// </summary>
    [Theory]
    [InlineData("--fast", "Unknown option '--fast'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames 0", "above 0")]
    [InlineData("--frames ten", "above 0")]
    [InlineData("--seed 1.5", "whole number")]
    [InlineData("--frames --headless", "--frames needs a value")]
    [InlineData("--content /no/such/folder", "does not exist")]
    [InlineData("--script /no/such/file.json", "does not exist")]
    [InlineData("--headless --screenshot a.png", "needs a window")]
    [InlineData("--fps -1", "from 0 up")]
    [InlineData("--fps 30.5", "from 0 up")]
    [InlineData("--fps", "--fps needs a value")]
    [InlineData("--headless --fps 30", "cannot be used with --headless")]
    [InlineData("--headless true", "Unknown option 'true'")]
    [InlineData("--frames 3 4", "Unknown option '4'")]
    [InlineData("--scene --foo", "--scene needs a value")]
    [InlineData("--frames 3 --frames", "--frames needs a value")]
    [InlineData("--frames=0", "above 0")]
    [InlineData("--help --fast", "Unknown option '--fast'")]
    public void Bad_command_lines_say_what_is_wrong(string args, string message)
    {
        var ex = Assert.Throws<UsageException>(() => HostOptions.Parse(args.Split(' ')));
        Assert.Contains(message, ex.Message);
        Assert.DoesNotContain('\n', ex.Message);
    }

    [Theory]
    [InlineData("--frames 3 --frames 4", "frames", "4")]
    [InlineData("--frames=5", "frames", "5")]
    [InlineData("--scene -?", "scene", "-?")]
    [InlineData("--scene /h", "scene", "/h")]
    [InlineData("--data-dir /?", "data-dir", "/?")]
    [InlineData("--data-dir @prefs", "data-dir", "@prefs")]
    public void Values_are_taken_as_given(string args, string option, string value)
    {
        var o = HostOptions.Parse(args.Split(' '));
        string? read = option switch
        {
            "frames" => o.Frames?.ToString(),
            "scene" => o.Scene,
            _ => o.DataDir,
        };
        // Parse makes the data folder absolute, so the expected value needs the same treatment;
        // the scene name and frame count are compared as typed.
        Assert.Equal(option == "data-dir" ? Path.GetFullPath(value) : value, read);
        Assert.False(o.Help);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--headless --help")]
    public void Help_is_asked_for_with_either_name(string args)
    {
        Assert.True(HostOptions.Parse(args.Split(' ')).Help);
    }

    [Fact]
    public void The_usage_names_every_option_and_its_value()
    {
        string usage = HostOptions.Usage;
        Assert.Contains("Usage:", usage);
        foreach (string option in new[]
        {
            "--headless", "--frames <N>", "--data-dir <DIR>", "--content <DIR>", "--seed <N>", "--script <FILE>", "--state-out <FILE>",
            "--screenshot <FILE>", "--offline", "--memory-mb <N>", "--scene <NAME>", "--fps <N>", "-h, --help",
        })
            Assert.Contains(option, usage);
        Assert.Contains("$XDG_DATA_HOME/dinorise", usage);
    }

    [Fact]
    public void The_default_data_folder_follows_XDG_DATA_HOME()
    {
        // The variable belongs to the whole process, so its old value is put back in the finally
        // block; restoring null removes it again if it was unset.
        string? old = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/tmp/xdg");
            Assert.Equal("/tmp/xdg/dinorise", HostOptions.DefaultDataDir());
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/not/allowed");
            // A relative value is ignored in favour of the folder under the home directory. Only
            // the ending is compared, since the home directory differs between machines.
            Assert.EndsWith(Path.Combine(".local", "share", "dinorise"), HostOptions.DefaultDataDir());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", old);
        }
    }
}
