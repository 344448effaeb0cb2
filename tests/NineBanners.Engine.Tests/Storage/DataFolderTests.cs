/*
 * Checks how the data and state folders are chosen from the command line, the XDG variables and
 * the home folder. Most cases pass those values in as plain arguments, so the results don't depend
 * on the machine's environment. FindDataDirOverride extracts the option from the arguments, and
 * the resolve methods turn the candidates into a path or an error.
 */
using NineBanners.Engine.Storage;

namespace NineBanners.Engine.Tests.Storage;

public sealed class DataFolderTests
{
    /// <summary>
    /// An override is used as it stands, while the other sources get NineBanners appended. An XDG
    /// value counts only when it is absolute: "relative/data" is passed over and the home folder is
    /// used. An empty override counts as not given.
    /// </summary>
    [Theory]
    [InlineData("/games/nb", "/xdg/data", "/home/ada", "/games/nb")]
    [InlineData(null, "/xdg/data", "/home/ada", "/xdg/data/NineBanners")]
    [InlineData(null, "", "/home/ada", "/home/ada/.local/share/NineBanners")]
    [InlineData(null, null, "/home/ada", "/home/ada/.local/share/NineBanners")]
    [InlineData(null, "relative/data", "/home/ada", "/home/ada/.local/share/NineBanners")]
    [InlineData("", "/xdg/data", "/home/ada", "/xdg/data/NineBanners")]
    [InlineData("/games/nb", null, null, "/games/nb")]
    [InlineData(null, "/xdg/data", null, "/xdg/data/NineBanners")]
    public void The_data_folder_is_the_override_then_xdg_then_home(string? dataDir, string? xdgDataHome, string? home, string expected)
    {
        Assert.Equal(expected, DataFolder.ResolveDataFolder(dataDir, xdgDataHome, home));
    }

    /// <summary>
    /// The same XDG rules apply, but there is no override and the home fallback is .local/state.
    /// </summary>
    [Theory]
    [InlineData("/xdg/state", "/home/ada", "/xdg/state/NineBanners")]
    [InlineData("", "/home/ada", "/home/ada/.local/state/NineBanners")]
    [InlineData(null, "/home/ada", "/home/ada/.local/state/NineBanners")]
    [InlineData("relative/state", "/home/ada", "/home/ada/.local/state/NineBanners")]
    [InlineData("/xdg/state", null, "/xdg/state/NineBanners")]
    public void The_state_folder_is_xdg_then_home(string? xdgStateHome, string? home, string expected)
    {
        Assert.Equal(expected, DataFolder.ResolveStateFolder(xdgStateHome, home));
    }

    /// <summary>
    /// Blank differs from empty: "" falls through to the next source, while whitespace, including a
    /// no-break space, throws although a usable XDG folder is present.
    /// </summary>
    [Theory]
    [InlineData(" ")]
    [InlineData("\t")]
    [InlineData(" \n \r\n ")]
    [InlineData("\u00a0")]
    public void A_blank_override_is_an_error_and_never_the_usual_folder(string dataDir)
    {
        var e = Assert.Throws<ArgumentException>(() => DataFolder.ResolveDataFolder(dataDir, "/xdg/data", "/home/ada"));
        Assert.Contains("--data-dir", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// A relative override is resolved against the current directory, whereas a relative XDG value
    /// is ignored.
    /// </summary>
    [Fact]
    public void A_relative_override_is_made_absolute()
    {
        Assert.Equal(Path.GetFullPath("saves/nb"), DataFolder.ResolveDataFolder("saves/nb", "/xdg/data", "/home/ada"));
    }

    [Fact]
    public void Without_a_home_or_xdg_folder_the_error_says_what_to_set()
    {
        // An empty home counts as missing, just like null.
        var data = Assert.Throws<DataFolderException>(() => DataFolder.ResolveDataFolder(null, null, ""));
        Assert.Contains("--data-dir", data.Message, StringComparison.Ordinal);
        // The relative XDG value is no use as a source, so with no home nothing is left to choose
        // from.
        var state = Assert.Throws<DataFolderException>(() => DataFolder.ResolveStateFolder("relative", null));
        Assert.Contains("XDG_STATE_HOME", state.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Both spellings are accepted and the last one wins, so /b beats /a. The value starts after
    /// the first equals sign, which keeps "a=b" whole, and a longer name such as --data-directory
    /// does not match.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(null, "--windowed", "--seed", "4")]
    [InlineData("/saves", "--data-dir", "/saves")]
    [InlineData("/saves", "--data-dir=/saves")]
    [InlineData("/b", "--data-dir", "/a", "--windowed", "--data-dir=/b")]
    [InlineData("a=b", "--data-dir=a=b")]
    [InlineData(null, "--data-directory", "/x")]
    public void The_data_dir_option_is_read_from_the_command_line(string? expected, params string[] args)
    {
        Assert.Equal(expected, DataFolder.FindDataDirOverride(args));
    }

    /// <summary>
    /// Here an empty value is an error too, since the option was plainly given. In the last row the
    /// valid /saves does not rescue the blank value after it.
    /// </summary>
    [Theory]
    [InlineData("--data-dir")]
    [InlineData("--data-dir=")]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", " ")]
    [InlineData("--data-dir", "\t\n")]
    [InlineData("--data-dir= ")]
    [InlineData("--data-dir", "/saves", "--data-dir", "  ")]
    public void The_data_dir_option_without_a_folder_is_an_error(params string[] args)
    {
        var e = Assert.Throws<ArgumentException>(() => DataFolder.FindDataDirOverride(args));
        Assert.Contains("--data-dir", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_environment_overloads_honour_the_override()
    {
        // The path is already absolute, so it should come back unchanged, whatever XDG or home
        // values the machine has.
        var folder = Path.Combine(Path.GetTempPath(), "nb-override");
        Assert.Equal(folder, DataFolder.ResolveDataFolder(new[] { "--data-dir", folder }));
    }
}
