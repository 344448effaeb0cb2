/*
 * Runs the built game with a broken configuration or a bad command line and checks the exit code
 * and the single error line. The configuration cases work on a private copy of the asset folder,
 * so the shipped files stay intact for other tests. The command line cases also check that no data
 * folder was created. A last test compares the help text with the option names the program itself
 * declares.
 */
using NineBanners.Desktop.Tests.Support;

namespace NineBanners.Desktop.Tests;

/// <summary>Start-up problems end the built game with their own exit code and one line on stderr.</summary>
public sealed class StartupFailureTests
{
    /// <summary>
    /// A null content means the file is deleted. The text "[]" is valid JSON of the wrong shape,
    /// and is reported as malformed all the same.
    /// </summary>
    [Theory]
    [InlineData("broken JSON", "{ \"rewardTops\": [1, 2,", "malformed JSON")]
    [InlineData("wrong shape", "[]", "malformed JSON")]
    [InlineData("missing", null, "file not found")]
    public void A_broken_configuration_exits_3_with_one_line_naming_the_file(string why, string? content, string fault)
    {
        using var temp = new TempFolder();
        var assets = temp.Combine("assets");
        CopyFolder(GameProcess.AssetFolder, assets);
        var config = Path.Combine(assets, "GameConfigManifest.json");
        // Without this check a renamed configuration file would go unnoticed: File.Delete accepts
        // a missing file, so the "missing" case would still pass.
        Assert.True(File.Exists(config), $"the shipped configuration is missing from {GameProcess.AssetFolder}");
        if (content == null) File.Delete(config);
        else File.WriteAllText(config, content);

        // The quit time of 1 s ends the run soon even if the game wrongly accepts the
        // configuration.
        var result = GameProcess.Run(temp,
            ["--headless", "--quit-after", "1", "--assets", assets, "--data-dir", temp.Combine("data")]);

        Assert.True(result.ExitCode == ExitCodes.BrokenConfiguration, why + "\n" + result.Describe());
        var line = Assert.Single(result.StderrLines);
        Assert.StartsWith("error: " + config + ": ", line, StringComparison.Ordinal);
        Assert.Contains(fault, line, StringComparison.Ordinal);
    }

    /// <summary>
    /// The two blank folder cases differ in form: one passes the value as its own argument, the
    /// other joins it with "=" and uses a tab and a line break. The error must still fit on one
    /// line.
    /// </summary>
    [Theory]
    [InlineData("out of range", "--window", "0x0")]
    [InlineData("unknown option '--bogus'", "--bogus")]
    [InlineData("--headless needs --quit-after", "--headless")]
    [InlineData("--data-dir needs a folder, not only blanks", "--headless", "--quit-after", "1", "--data-dir", " ")]
    [InlineData("--data-dir needs a folder, not only blanks", "--headless", "--quit-after", "1", "--data-dir= \t\n")]
    public void A_bad_command_line_exits_2_with_one_line(string fragment, params string[] args)
    {
        using var temp = new TempFolder();
        // A blank --data-dir comes last, as it would alone; the others get a folder of their own.
        var result = GameProcess.Run(temp, args.Any(a => a.StartsWith("--data-dir", StringComparison.Ordinal)) ? args : [.. args, "--data-dir", temp.Combine("data")]);

        Assert.True(result.ExitCode == ExitCodes.BadCommandLine, result.Describe());
        var line = Assert.Single(result.StderrLines);
        Assert.StartsWith("error: ", line, StringComparison.Ordinal);
        Assert.Contains(fragment, line, StringComparison.Ordinal);
        Assert.False(Directory.Exists(temp.Combine("data")), "a refused command line must not touch the data folder");
        // GameProcess points XDG_DATA_HOME at this folder, so a fallback to the default location
        // would show up here.
        Assert.False(Directory.Exists(temp.Combine("xdg-data")), "a refused command line must not fall back to the usual data folder");
    }

    [Fact]
    public void Help_lists_every_option_and_exits_0()
    {
        using var temp = new TempFolder();
        var result = GameProcess.Run(temp, ["--help"]);

        Assert.True(result.ExitCode == ExitCodes.Ok, result.Describe());
        // The names come from the program's own list, so an option added there without help text
        // fails this test.
        foreach (var name in CommandLine.OptionNames) Assert.Contains(name, result.Stdout, StringComparison.Ordinal);
        Assert.Equal("", result.Stderr);
    }

    /// <summary>
    /// Copies files first, then calls itself for each subfolder. The target must not hold files of
    /// the same names, since File.Copy without an overwrite flag throws on them.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
