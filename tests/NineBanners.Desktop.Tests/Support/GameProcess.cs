using System.Diagnostics;

namespace NineBanners.Desktop.Tests.Support;

/// <summary>
/// Runs the built game as a child process, with its state folder in a temp folder so a test
/// never touches the real user's files.
/// </summary>
public static class GameProcess
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(240);

    /// <summary>The game's assembly, copied next to the tests by the project reference.</summary>
    public static string GameDll
    {
        get
        {
            var path = Path.Combine(AppContext.BaseDirectory, "NineBanners.dll");
            Assert.True(File.Exists(path), $"the built game is missing: {path}");
            Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, "NineBanners.runtimeconfig.json")),
                "NineBanners.runtimeconfig.json is missing next to the game");
            return path;
        }
    }

    /// <summary>The folder of shipped files next to the game.</summary>
    public static string AssetFolder => Path.Combine(AppContext.BaseDirectory, "Assets");

    /// <summary>Runs the game with <paramref name="args"/>; with <paramref name="withDisplay"/> false the child sees no display at all.</summary>
    public static ProcessResult Run(TempFolder temp, IEnumerable<string> args, bool withDisplay = false) =>
        Start(temp, Dotnet(), [GameDll, .. args], withDisplay);

    /// <summary>
    /// Runs the game, without a display, as the unprivileged user <paramref name="uid"/> (root
    /// ignores file modes, so permission faults show only this way). The caller makes the temp
    /// folder reachable for that user; HOME points into it.
    /// </summary>
    public static ProcessResult RunAsUser(TempFolder temp, int uid, IEnumerable<string> args)
    {
        var id = uid.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return Start(temp, "setpriv", [$"--reuid={id}", $"--regid={id}", "--clear-groups", Dotnet(), GameDll, .. args],
            withDisplay: false, home: temp.Path);
    }

    /// <summary>
    /// Starts the game without a display and returns at once, its output redirected, for tests
    /// that stop it themselves; the caller reads both streams and disposes the process.
    /// </summary>
    public static Process StartWithoutDisplay(TempFolder temp, IEnumerable<string> args) =>
        Process.Start(Info(temp, Dotnet(), [GameDll, .. args], withDisplay: false, home: null))
        ?? throw new InvalidOperationException("cannot start the game");

    /// <summary>
    /// Runs the game on a virtual display. Window tests run in parallel, and "xvfb-run -a" alone
    /// races for the same free display number, so each run starts its search at its own number.
    /// </summary>
    public static ProcessResult RunUnderXvfb(TempFolder temp, IEnumerable<string> args) => UnderXvfb(temp, [Dotnet(), GameDll, .. args]);

    /// <summary>
    /// Runs a bash script on a virtual display of its own; the script finds the game as "$GAME"
    /// (the dotnet host and the game's assembly, word-split on purpose).
    /// </summary>
    public static ProcessResult RunShellUnderXvfb(TempFolder temp, string script) =>
        UnderXvfb(temp, ["/usr/bin/env", $"GAME={Dotnet()} {GameDll}", "bash", "-c", script]);

    private static ProcessResult UnderXvfb(TempFolder temp, IEnumerable<string> command)
    {
        var server = XvfbBase + Interlocked.Increment(ref _xvfbRuns) % 40 * 3;
        return Start(temp, XvfbRun.Path,
            ["-a", "-n", server.ToString(System.Globalization.CultureInfo.InvariantCulture), "-s", "-screen 0 1280x1024x24", .. command],
            withDisplay: false);
    }

    private static readonly int XvfbBase = 200 + Environment.ProcessId % 50 * 120;
    private static int _xvfbRuns;

    private static ProcessStartInfo Info(TempFolder temp, string program, IEnumerable<string> args, bool withDisplay, string? home)
    {
        var info = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = temp.Path,
        };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["XDG_STATE_HOME"] = temp.Combine("state");
        info.Environment["XDG_DATA_HOME"] = temp.Combine("xdg-data");
        if (home != null) info.Environment["HOME"] = home;
        if (!withDisplay)
        {
            info.Environment.Remove("DISPLAY");
            info.Environment.Remove("WAYLAND_DISPLAY");
        }
        return info;
    }

    private static ProcessResult Start(TempFolder temp, string program, IEnumerable<string> args, bool withDisplay, string? home = null)
    {
        var info = Info(temp, program, args, withDisplay, home);
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"cannot start {program}");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"{program} {string.Join(' ', info.ArgumentList)} did not end within {Timeout.TotalSeconds} s\n" +
                        $"--- stdout ---\n{stdout.Result}\n--- stderr ---\n{stderr.Result}");
        }
        process.WaitForExit();
        return new ProcessResult(process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>The dotnet host running these tests, so the child uses the same runtime.</summary>
    private static string Dotnet()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return !string.IsNullOrEmpty(host) && File.Exists(host) ? host : "dotnet";
    }
}
