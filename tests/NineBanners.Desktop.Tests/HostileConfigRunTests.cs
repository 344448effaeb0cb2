/*
 * Gives the game a copy of its asset folder in which one settings file has been spoiled, then
 * checks that it stops with the exit code for a broken configuration and a single error line. Each
 * row names the file, the damage and the fault to report. Make does the damage by its name, and
 * the run then points at the copy with --assets.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using NineBanners.Desktop.Tests.Support;

namespace NineBanners.Desktop.Tests;

/// <summary>
/// Shipped settings files that are incomplete, huge or not files at all: the built game refuses
/// each before reading it, with one line naming the file, and exit code 3.
/// </summary>
public sealed class HostileConfigRunTests
{
    /// <summary>
    /// The number in levelDatas[7] counts from zero, hence level 8. The sizes are 5 × 1024 × 1024 =
    /// 5242880 and 4 × 1024 × 1024 = 4194304 bytes.
    /// </summary>
    [Theory]
    // which file, what it is made into, then the fault the line must name
    [InlineData("GameConfigManifest.json", "without rewardTops", "the top level has no field \"rewardTops\"")]
    [InlineData("GameConfigManifest.json", "without a level's levelExpRequired", "levelDatas[7] (level 8) has no field \"levelExpRequired\"")]
    [InlineData("GameConfigManifest.json", "a link to /dev/zero", "it is not a regular file (a device, a pipe or a socket)")]
    [InlineData("GameConfigManifest.json", "a pipe", "it is not a regular file (a device, a pipe or a socket)")]
    [InlineData("GameConfigManifest.json", "5 MB", "the file is 5242880 bytes, more than the 4194304 bytes a settings file may have")]
    [InlineData("ServiceSettings.json", "a folder", "it is a folder, not a file")]
    [InlineData("ServiceSettings.json", "a link to /dev/zero", "it is not a regular file (a device, a pipe or a socket)")]
    public void A_hostile_settings_file_exits_3_with_one_line_naming_the_file(string file, string made, string fault)
    {
        using var temp = new TempFolder();
        var assets = temp.Combine("assets");
        Directory.CreateDirectory(assets);
        // All the shipped files are copied, so the spoiled one is the only possible cause of the
        // error and the shipped folder stays as it was.
        foreach (var shipped in Directory.GetFiles(GameProcess.AssetFolder)) File.Copy(shipped, Path.Combine(assets, Path.GetFileName(shipped)));
        var path = Path.Combine(assets, file);
        Make(path, made);

        var result = GameProcess.Run(temp, ["--headless", "--quit-after", "1", "--assets", assets, "--data-dir", temp.Combine("data")]);

        Assert.True(result.ExitCode == ExitCodes.BrokenConfiguration, made + "\n" + result.Describe());
        var line = Assert.Single(result.StderrLines);
        // The line must name the path as the game was given it, not the target of a link. Only its
        // start is compared, so more text may follow the fault.
        Assert.StartsWith("error: " + path + ": " + fault, line, StringComparison.Ordinal);
    }

    private static void Make(string path, string made)
    {
        switch (made)
        {
            case "without rewardTops":
            case "without a level's levelExpRequired":
                // The file is parsed and written back with one field gone. It stays valid JSON, so
                // the missing field is the only fault to find.
                var root = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
                if (made == "without rewardTops") root.Remove("rewardTops");
                else root["levelDatas"]![7]!.AsObject().Remove("levelExpRequired");
                File.WriteAllText(path, root.ToJsonString());
                break;
            case "a link to /dev/zero":
                // The copied file has to go first, since a link cannot be created over an existing
                // path. Reading /dev/zero has no end, so the game must refuse it by its type.
                File.Delete(path);
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "a pipe":
                File.Delete(path);
                // Waiting makes sure the pipe exists before the game starts. Nothing writes to it,
                // so a plain open for reading would hang.
                using (var mkfifo = Process.Start("mkfifo", [path])) mkfifo.WaitForExit();
                break;
            case "5 MB":
                // SetLength sets the total size, so the file ends at exactly 5 MB whatever the
                // length of the shipped text.
                using (var stream = new FileStream(path, FileMode.Append)) stream.SetLength(5 * 1024 * 1024);
                break;
            case "a folder":
                File.Delete(path);
                Directory.CreateDirectory(path);
                break;
            default:
                // A mistyped case name in a row fails here and does not run the game on an
                // undamaged file.
                throw new ArgumentException($"unknown case {made}", nameof(made));
        }
    }
}
