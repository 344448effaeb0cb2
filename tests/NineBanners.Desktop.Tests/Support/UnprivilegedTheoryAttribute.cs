using System.Diagnostics;

namespace NineBanners.Desktop.Tests.Support;

/// <summary>
/// A test that runs the game as the unprivileged user <see cref="Uid"/>; skipped, with the
/// reason, where the tests do not run as root or that user cannot reach the built game.
/// </summary>
public sealed class UnprivilegedTheoryAttribute : TheoryAttribute
{
    /// <summary>"nobody" on Debian and most Linux systems.</summary>
    public const int Uid = 65534;

    private static readonly Lazy<string?> WhyNotLazy = new(FindWhyNot);

    public UnprivilegedTheoryAttribute()
    {
        if (WhyNotLazy.Value is { } why) Skip = why;
    }

    private static string? FindWhyNot()
    {
        if (!OperatingSystem.IsLinux()) return "switching users needs Linux";
        if (Environment.UserName != "root") return "switching to an unprivileged user needs root";
        var game = Path.Combine(AppContext.BaseDirectory, "NineBanners.dll");
        try
        {
            var info = new ProcessStartInfo("setpriv") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var arg in new[] { $"--reuid={Uid}", $"--regid={Uid}", "--clear-groups", "test", "-r", game }) info.ArgumentList.Add(arg);
            using var process = Process.Start(info)!;
            process.StandardOutput.ReadToEnd();
            var stderr = process.StandardError.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0 ? null : $"user {Uid} cannot read the built game {game} {stderr.Trim()}";
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return "setpriv cannot be run: " + e.Message;
        }
    }
}
