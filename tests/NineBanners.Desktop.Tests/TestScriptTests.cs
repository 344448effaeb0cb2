/*
 * Runs the repository's test.sh with a PATH cut down to one folder, which holds links to a few
 * shell tools and a fake dotnet, so a PATH lookup finds neither the window tools nor an installer.
 * The test then reads the script's output: one notice naming the missing packages, and the dotnet
 * call it ended with. No real dotnet test run takes place.
 */
using System.Diagnostics;
using NineBanners.Desktop.Tests.Support;

namespace NineBanners.Desktop.Tests;

/// <summary>./test.sh on a machine that lacks the window tests' tools and cannot install them.</summary>
public sealed class TestScriptTests
{
    private static string RepoRoot()
    {
        // Climbs from the test binaries' folder to the file system root, where Parent is null, and
        // takes the nearest folder holding test.sh.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "test.sh"))) return dir.FullName;
        Assert.Fail("test.sh not found above " + AppContext.BaseDirectory);
        return "";
    }

    [Fact]
    public async Task Without_the_tools_or_a_way_to_install_them_it_names_the_packages_and_still_runs_the_tests()
    {
        if (OperatingSystem.IsWindows()) return;
        using var temp = new TempFolder();
        // A PATH with only the shell's basics and a stand-in for dotnet that prints its arguments.
        var bin = Directory.CreateDirectory(temp.Combine("bin")).FullName;
        foreach (var tool in new[] { "bash", "env", "id", "dirname", "grep", "dpkg-query" })
        {
            // A tool found in neither folder is left out rather than failing here, as dpkg-query
            // may be on systems other than Debian.
            var real = new[] { "/usr/bin", "/bin" }.Select(d => Path.Combine(d, tool)).FirstOrDefault(File.Exists);
            if (real != null) File.CreateSymbolicLink(Path.Combine(bin, tool), real);
        }
        var fake = Path.Combine(bin, "dotnet");
        // Echoing the arguments turns the call into a line of stdout that the last assertion can
        // compare; the mode set next makes the file executable.
        File.WriteAllText(fake, "#!/bin/bash\necho \"dotnet $*\"\n");
        File.SetUnixFileMode(fake, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        var info = new ProcessStartInfo(Path.Combine(bin, "bash")) { RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(Path.Combine(RepoRoot(), "test.sh"));
        info.ArgumentList.Add("--filter");
        info.ArgumentList.Add("Name~Some Test");
        info.Environment["PATH"] = bin;
        using var process = Process.Start(info)!;
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        var stdout = await process.StandardOutput.ReadToEndAsync(timeout.Token);
        var stderr = await process.StandardError.ReadToEndAsync(timeout.Token);
        await process.WaitForExitAsync(timeout.Token);

        var lines = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(process.ExitCode == 0, stdout + stderr);
        var needed = Assert.Single(lines, l => l.StartsWith("test.sh:", StringComparison.Ordinal));
        Assert.Contains("install them: xvfb xauth xdotool", needed, StringComparison.Ordinal);
        Assert.Contains("fontconfig", needed, StringComparison.Ordinal);
        Assert.Equal("dotnet test --filter Name~Some Test", lines[^1]);
    }
}
