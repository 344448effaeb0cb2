using System.ComponentModel;
using System.Diagnostics;
using NineBanners.Engine.Diagnostics;

namespace NineBanners.Desktop.Interface;

/// <summary>Finds the interface font's file through fontconfig, with Debian's usual path as a fallback.</summary>
internal static class FontLocator
{
    public const string Pattern = "DejaVu Sans:bold";
    private const string DebianPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    /// <summary>A TrueType file for <see cref="Pattern"/>, or none when the machine has no such font.</summary>
    public static string? Find()
    {
        var found = Ask();
        if (found != null && File.Exists(found) && IsTrueType(found)) return found;
        return File.Exists(DebianPath) ? DebianPath : null;
    }

    private static string? Ask()
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(Pattern);
            using var process = Process.Start(start);
            if (process == null) return null;
            var output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(3000))
            {
                process.Kill();
                return null;
            }
            return process.ExitCode == 0 && output.Length > 0 ? output.Trim() : null;
        }
        catch (Win32Exception e)
        {
            Log.Info($"fc-match is not available ({e.Message}); looking for the font at its usual place");
            return null;
        }
    }

    // Raylib reads TrueType and OpenType outlines; fontconfig may also offer bitmap or Type 1 fonts.
    private static bool IsTrueType(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
}
