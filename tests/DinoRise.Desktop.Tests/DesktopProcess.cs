using System.Diagnostics;

namespace DinoRise.Desktop.Tests;

/// <summary>Runs the built desktop executable as a player would, and collects what it printed.</summary>
public static class DesktopProcess
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr)
    {
        public override string ToString() => $"exit {ExitCode}\n--- stdout ---\n{Stdout}\n--- stderr ---\n{Stderr}";
    }

    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    /// <summary>The executable's entry assembly, copied next to the tests by the project reference.</summary>
    public static string EntryAssembly
    {
        get
        {
            string path = Path.Combine(AppContext.BaseDirectory, "DinoRise.Desktop.dll");
            if (!File.Exists(path)) throw new FileNotFoundException("The desktop executable was not built next to the tests.", path);
            return path;
        }
    }

    /// <summary>True when this process can reach an X or Wayland display.</summary>
    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static Result Run(IEnumerable<string> args, bool withoutDisplay = false, IReadOnlyDictionary<string, string>? environment = null)
    {
        using var running = Start(args, withoutDisplay, environment);
        return running.Wait();
    }

    /// <summary>
    /// True when this process ignores SIGINT, as a background job of a script or a run under nohup does; a game
    /// started from here inherits that "ignore" and rightly keeps it.
    /// </summary>
    public static bool SigintIgnoredHere
    {
        get
        {
            if (!OperatingSystem.IsLinux()) return false;
            string? line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
            return line is not null && (Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16) & (1UL << (2 - 1))) != 0;
        }
    }

    static readonly Lazy<bool> CanResetSigint = new(() =>
    {
        try
        {
            using var env = Process.Start(new ProcessStartInfo("env", new[] { "--default-signal=INT", "true" }) { RedirectStandardError = true, UseShellExecute = false });
            if (env is null) return false;
            env.WaitForExit();
            return env.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    });

    /// <summary>
    /// Whether a game started with <c>defaultSigint</c> gets SIGINT's default handling whatever this process
    /// inherited: through <c>env --default-signal=INT</c> (GNU coreutils 8.31 and later), or because nothing is ignored here.
    /// </summary>
    public static bool CanGiveDefaultSigint => CanResetSigint.Value || !SigintIgnoredHere;

    /// <summary>A started game that the test can signal before collecting what it printed.</summary>
    public sealed class Running(Process process, string args) : IDisposable
    {
        readonly Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        readonly Task<string> stderr = process.StandardError.ReadToEndAsync();

        public int Id => process.Id;
        public bool HasExited => process.HasExited;

        /// <summary>Sends a signal by name ("TERM", "INT", "KILL") as a service manager or the shell would.</summary>
        public void Signal(string name)
        {
            using var kill = Process.Start("kill", new[] { "-" + name, process.Id.ToString() })!;
            kill.WaitForExit();
        }

        public Result Wait()
        {
            if (!process.WaitForExit(Timeout))
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException($"DinoRise {args} did not finish within {Timeout.TotalSeconds} s.");
            }
            process.WaitForExit();
            return new Result(process.ExitCode, stdout.Result, stderr.Result);
        }

        public void Dispose()
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.Dispose();
        }
    }

    /// <param name="defaultSigint">The game starts with SIGINT's default handling, even when this run ignores it (see <see cref="CanGiveDefaultSigint"/>).</param>
    public static Running Start(IEnumerable<string> args, bool withoutDisplay = false, IReadOnlyDictionary<string, string>? environment = null, bool defaultSigint = false)
    {
        // env resets the signal and then becomes the game (same process id), so signals reach the game itself.
        bool throughEnv = defaultSigint && CanResetSigint.Value;
        var psi = new ProcessStartInfo(throughEnv ? "env" : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        if (throughEnv)
        {
            psi.ArgumentList.Add("--default-signal=INT");
            psi.ArgumentList.Add("dotnet");
        }
        psi.ArgumentList.Add(EntryAssembly);
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (k, v) in environment ?? new Dictionary<string, string>()) psi.Environment[k] = v;
        if (withoutDisplay)
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }

        var process = Process.Start(psi) ?? throw new InvalidOperationException("Could not start dotnet.");
        return new Running(process, string.Join(' ', psi.ArgumentList.SkipWhile(a => a != EntryAssembly).Skip(1)));
    }
}
