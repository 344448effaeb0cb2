/*
 * Checks that CommandLine.Parse answers an argument list with either a complete set of options or
 * a one-line error, and never with both. Accepted rows name the whole expected result, so an
 * option that disturbs another one fails too; refused rows name only a telling fragment of the
 * message. A loop over CommandLine.OptionNames then holds the parser and the help text together.
 * The last test covers the step after parsing, where the antialiasing mode meets what the display
 * offers.
 */
namespace NineBanners.Desktop.Tests;

/// <summary>
/// The rows of the two large theories are the working definition of the command line: limits,
/// needed companions and forbidden pairs show up here as neighbouring accepted and refused values.
/// A changed rule usually means changing a row on both sides.
/// </summary>
public sealed class CommandLineTests
{
    /// <summary>
    /// Shared by the rows below. A with expression copies the record and changes only the copy, so
    /// no row can alter the defaults another row sees.
    /// </summary>
    private static readonly CommandLineOptions Defaults = new();

    /// <summary>
    /// Each row pairs arguments with the full result. The accepted window sizes 160X160 and
    /// 7680x4320 sit on the limits, since 159x960 and 7681x960 are refused further down, and the
    /// first also shows that a capital X will do. The last two numbers of a SafeAreaOption are the
    /// window's size: 0,40,540,880 in the default window gives 540 and 960, and fits because 40 +
    /// 880 = 920. Options may come in any order, and a value may follow a space or an equals sign.
    /// </summary>
    public static TheoryData<string[], CommandLineOptions> GoodCommandLines => new()
    {
        { [], Defaults },
        { ["--seed", "42"], Defaults with { Seed = 42 } },
        { ["--seed=0"], Defaults with { Seed = 0 } },
        { ["--seed", "18446744073709551615"], Defaults with { Seed = ulong.MaxValue } },
        { ["--data-dir", "/tmp/d"], Defaults with { DataDir = "/tmp/d" } },
        { ["--data-dir=rel/dir"], Defaults with { DataDir = "rel/dir" } },
        { ["--assets", "mods/a"], Defaults with { AssetFolder = "mods/a" } },
        { ["--window", "800x600"], Defaults with { WindowWidth = 800, WindowHeight = 600, WindowSizeGiven = true } },
        { ["--window", "160X160"], Defaults with { WindowWidth = 160, WindowHeight = 160, WindowSizeGiven = true } },
        { ["--window=7680x4320"], Defaults with { WindowWidth = 7680, WindowHeight = 4320, WindowSizeGiven = true } },
        { ["--quit-after", "3"], Defaults with { QuitAfter = 3 } },
        { ["--quit-after", "0.5"], Defaults with { QuitAfter = 0.5 } },
        { ["--quit-after", "0"], Defaults with { QuitAfter = 0 } },
        { ["--screenshot", "out/shot.png"], Defaults with { Screenshot = "out/shot.png" } },
        { ["--screenshot", "SHOT.PNG"], Defaults with { Screenshot = "SHOT.PNG" } },
        { ["--report", "r.json"], Defaults with { Report = "r.json" } },
        { ["--verbose"], Defaults with { Verbose = true } },
        { ["--play"], Defaults with { Play = true } },
        { ["--play", "--map", "Map3"], Defaults with { Play = true, Map = 3 } },
        { ["--map=Map4", "--play"], Defaults with { Play = true, Map = 4 } },
        { ["--autoplay"], Defaults with { Autoplay = true } },
        { ["--mute"], Defaults with { Mute = true } },
        { ["--play", "--mute", "--autoplay"], Defaults with { Play = true, Mute = true, Autoplay = true } },
        { ["--headless", "--play", "--autoplay", "--until-end"], Defaults with { Headless = true, Play = true, Autoplay = true, UntilEnd = true } },
        { ["--headless", "--quit-after", "5"], Defaults with { Headless = true, QuitAfter = 5 } },
        { ["--headless", "--autoplay", "--matches", "200", "--seed", "9"], Defaults with { Headless = true, Autoplay = true, Matches = 200, Seed = 9 } },
        { ["--matches=1", "--play", "--autoplay", "--headless"], Defaults with { Headless = true, Autoplay = true, Play = true, Matches = 1 } },
        { ["--play", "--bench-frames", "600"], Defaults with { Play = true, BenchFrames = 600 } },
        { ["--bench-frames=1", "--play"], Defaults with { Play = true, BenchFrames = 1 } },
        { ["--play", "--autoplay", "--bench-frames", "30", "--units", "200"], Defaults with { Play = true, Autoplay = true, BenchFrames = 30, Units = 200 } },
        { ["--play", "--bench-frames", "1000000", "--units=0"], Defaults with { Play = true, BenchFrames = 1_000_000, Units = 0 } },
        { ["--units", "20000", "--bench-frames", "5", "--play"], Defaults with { Play = true, BenchFrames = 5, Units = 20_000 } },
        { ["--antialias", "off"], Defaults with { Antialias = AntialiasMode.Off } },
        { ["--antialias=on"], Defaults with { Antialias = AntialiasMode.On } },
        { ["--antialias", "auto"], Defaults },
        { ["--script", "demo.txt"], Defaults with { Script = "demo.txt" } },
        { ["--headless", "--script", "demo.txt"], Defaults with { Headless = true, Script = "demo.txt" } },
        { ["--bench-frames", "10", "--bench-view", "loading"], Defaults with { BenchFrames = 10, BenchView = BenchView.Loading } },
        { ["--play", "--bench-frames", "10", "--bench-view=gameplay"], Defaults with { Play = true, BenchFrames = 10, BenchView = BenchView.Gameplay } },
        { ["--safe-area", "0,40,540,880"], Defaults with { SafeArea = new SafeAreaOption(0, 40, 540, 880, 540, 960) } },
        // The whole window is a safe area too; the size may come after the area.
        { ["--safe-area=0,0,800,600", "--window", "800x600"],
            Defaults with { WindowWidth = 800, WindowHeight = 600, WindowSizeGiven = true, SafeArea = new SafeAreaOption(0, 0, 800, 600, 800, 600) } },
        { ["--monkey", "60", "--data-dir", "d"], Defaults with { Monkey = 60, DataDir = "d" } },
        { ["--monkey=0.5", "--seed", "9", "--data-dir", "d", "--play", "--script", "s.txt"],
            Defaults with { Monkey = 0.5, Seed = 9, DataDir = "d", Play = true, Script = "s.txt" } },
        // The last of a repeated option wins.
        { ["--seed", "1", "--seed", "2"], Defaults with { Seed = 2 } },
        { ["--help"], new CommandLineOptions { Help = true } },
        { ["-h"], new CommandLineOptions { Help = true } },
        // Help answers even next to a mistake.
        { ["--bogus", "--help"], new CommandLineOptions { Help = true } },
        {
            ["--headless", "--seed", "7", "--quit-after", "5", "--report", "r.json", "--data-dir", "d", "--assets", "a", "--window", "320x480"],
            Defaults with
            {
                Headless = true, Seed = 7, QuitAfter = 5, Report = "r.json", DataDir = "d", AssetFolder = "a",
                WindowWidth = 320, WindowHeight = 480, WindowSizeGiven = true,
            }
        },
    };

    /// <summary>
    /// The member named here has to stay public and static, because xUnit reads it without an
    /// instance of the class.
    /// </summary>
    [Theory]
    [MemberData(nameof(GoodCommandLines))]
    public void Good_command_lines_give_their_options(string[] args, CommandLineOptions expected)
    {
        var result = CommandLine.Parse(args);
        // Checked before the options, so a refused row fails by showing the parser's own message
        // instead of a bare mismatch with null.
        Assert.Null(result.Error);
        // Records compare by value, property by property. An option the row does not mention must
        // therefore still have its default, and a new property takes part in this check without a
        // change here.
        Assert.Equal(expected, result.Options);
    }

    /// <summary>
    /// The first string of a row is the expected fragment and the rest become args. Some rows guard
    /// arithmetic: 0,100,540,861 ends at 100 + 861 = 961, one past the window's 960, and an x of
    /// 2147483647 plus a width of 1 no longer fits a 32-bit int yet must still count as outside.
    /// The seed 18446744073709551616 is one more than a ulong holds. A width too long for an int is
    /// reported as a malformed size, not as out of range.
    /// </summary>
    [Theory]
    // Window sizes
    [InlineData("out of range", "--window", "0x0")]
    [InlineData("out of range", "--window", "100000x5")]
    [InlineData("out of range", "--window", "159x960")]
    [InlineData("out of range", "--window", "540x4321")]
    [InlineData("out of range", "--window", "7681x960")]
    [InlineData("size like", "--window", "abc")]
    [InlineData("size like", "--window", "540")]
    [InlineData("size like", "--window", "540x")]
    [InlineData("size like", "--window", "x960")]
    [InlineData("size like", "--window", "-540x960")]
    [InlineData("size like", "--window", "540x960x2")]
    [InlineData("size like", "--window", "99999999999x960")]
    [InlineData("size like", "--window", " 540x960")]
    // Maps
    [InlineData("needs Map1, Map2, Map3 or Map4", "--map", "Map5")]
    [InlineData("needs Map1, Map2, Map3 or Map4", "--map", "map1")]
    [InlineData("needs Map1, Map2, Map3 or Map4", "--map", "Map10")]
    [InlineData("add --play", "--map", "Map1")]
    [InlineData("add --play", "--until-end")]
    // Frame benchmark
    [InlineData("--bench-frames needs a whole number of frames", "--play", "--bench-frames", "0")]
    [InlineData("--bench-frames needs a whole number of frames", "--play", "--bench-frames", "-5")]
    [InlineData("--bench-frames needs a whole number of frames", "--play", "--bench-frames", "1000001")]
    [InlineData("--bench-frames needs a whole number of frames", "--play", "--bench-frames", "many")]
    [InlineData("--bench-frames needs a whole number of frames", "--play", "--bench-frames", "2.5")]
    [InlineData("--bench-frames needs a value", "--play", "--bench-frames")]
    [InlineData("--units needs a whole number of soldiers", "--play", "--bench-frames", "5", "--units", "20001")]
    [InlineData("--units needs a whole number of soldiers", "--play", "--bench-frames", "5", "--units", "-1")]
    [InlineData("--units needs a whole number of soldiers", "--play", "--bench-frames", "5", "--units", "lots")]
    [InlineData("--units needs a value", "--play", "--bench-frames", "5", "--units")]
    [InlineData("add --play", "--bench-frames", "5")]
    [InlineData("needs a window", "--play", "--headless", "--quit-after", "1", "--bench-frames", "5")]
    [InlineData("add --bench-frames", "--play", "--units", "100")]
    [InlineData("--bench-view needs gameplay or loading", "--bench-frames", "5", "--bench-view", "lobby")]
    [InlineData("add --bench-frames", "--bench-view", "loading")]
    [InlineData("drop --play", "--play", "--bench-frames", "5", "--bench-view", "loading")]
    [InlineData("the lobby of --bench-view loading has none", "--bench-frames", "5", "--bench-view", "loading", "--units", "10")]
    [InlineData("the frame benchmark takes none", "--play", "--bench-frames", "5", "--script", "s.txt")]
    // Safe area
    [InlineData("needs x,y,w,h", "--safe-area", "0,0,540")]
    [InlineData("needs x,y,w,h", "--safe-area", "0,0,540,960,1")]
    [InlineData("four whole numbers", "--safe-area", "0,0,540,9.5")]
    [InlineData("four whole numbers", "--safe-area", "a,b,c,d")]
    [InlineData("positive width and height", "--safe-area", "0,0,0,960")]
    [InlineData("positive width and height", "--safe-area", "0,0,540,-1")]
    [InlineData("reaches outside the 540x960 window", "--safe-area", "-1,0,540,960")]
    [InlineData("reaches outside the 540x960 window", "--safe-area", "1,0,540,960")]
    [InlineData("reaches outside the 540x960 window", "--safe-area", "0,100,540,861")]
    [InlineData("reaches outside the 320x480 window", "--safe-area", "0,0,540,960", "--window", "320x480")]
    [InlineData("reaches outside the 540x960 window", "--safe-area", "2147483647,0,1,1")]
    // Numbers
    [InlineData("--seed needs a whole number", "--seed", "-1")]
    [InlineData("--seed needs a whole number", "--seed", "abc")]
    [InlineData("--seed needs a whole number", "--seed", "1.5")]
    [InlineData("--seed needs a whole number", "--seed", "18446744073709551616")]
    [InlineData("--quit-after needs seconds", "--quit-after", "-1")]
    [InlineData("--quit-after needs seconds", "--quit-after", "soon")]
    [InlineData("--quit-after needs seconds", "--quit-after", "NaN")]
    [InlineData("--quit-after needs seconds", "--quit-after", "Infinity")]
    [InlineData("--quit-after needs seconds", "--quit-after", "1e9")]
    // Missing values
    [InlineData("--seed needs a value", "--seed")]
    [InlineData("--window needs a value", "--window")]
    [InlineData("--data-dir needs a value", "--data-dir")]
    [InlineData("--data-dir needs a value", "--data-dir=")]
    [InlineData("--data-dir needs a folder, not only blanks", "--data-dir", " ")]
    [InlineData("--data-dir needs a folder, not only blanks", "--data-dir= ")]
    [InlineData("--data-dir needs a folder, not only blanks", "--data-dir", " \t\n ")]
    [InlineData("--data-dir needs a folder, not only blanks", "--data-dir", "/saves", "--data-dir", "\t")]
    [InlineData("--report needs a value", "--report", "--verbose")]
    [InlineData("--quit-after needs a value", "--quit-after", "--headless")]
    [InlineData("--screenshot needs a value", "--screenshot")]
    [InlineData("--assets needs a value", "--assets")]
    // Unknown or misplaced
    [InlineData("unknown option '--bogus'", "--bogus")]
    [InlineData("unknown option '--Seed'", "--Seed", "1")]
    [InlineData("unknown option '--fullscreen'", "--fullscreen")]
    [InlineData("unexpected argument 'map1'", "map1")]
    [InlineData("unexpected argument '-v'", "-v")]
    [InlineData("unexpected argument '--'", "--")]
    [InlineData("--headless takes no value", "--headless=yes", "--quit-after", "1")]
    [InlineData("--mute takes no value", "--mute=yes")]
    [InlineData("--antialias needs auto, on or off", "--antialias", "4x")]
    [InlineData("--antialias needs auto, on or off", "--antialias", "Off")]
    [InlineData("--antialias needs a value", "--antialias")]
    // Combinations
    [InlineData("--headless needs --quit-after", "--headless")]
    [InlineData("--screenshot needs a window", "--headless", "--quit-after", "1", "--screenshot", "s.png")]
    [InlineData("ending in .png", "--screenshot", "shot.bmp")]
    [InlineData("--matches runs a soak", "--matches", "5")]
    [InlineData("--matches runs a soak", "--matches", "5", "--autoplay")]
    [InlineData("--matches runs a soak", "--matches", "5", "--headless")]
    [InlineData("--matches and --until-end", "--matches", "5", "--headless", "--autoplay", "--play", "--until-end")]
    [InlineData("--matches needs a whole number of matches from 1", "--matches", "0", "--headless", "--autoplay")]
    [InlineData("--matches needs a whole number of matches from 1", "--matches", "100001", "--headless", "--autoplay")]
    [InlineData("--matches needs a whole number of matches from 1", "--matches", "-3", "--headless", "--autoplay")]
    [InlineData("ending in .png", "--screenshot", "shot")]
    // The monkey: its seconds, its own save, and an end of its own
    [InlineData("--monkey needs seconds above 0", "--monkey", "0", "--data-dir", "d")]
    [InlineData("--monkey needs seconds above 0", "--monkey", "-5", "--data-dir", "d")]
    [InlineData("--monkey needs seconds above 0", "--monkey", "86401", "--data-dir", "d")]
    [InlineData("--monkey needs seconds above 0", "--monkey", "NaN", "--data-dir", "d")]
    [InlineData("--monkey needs seconds above 0", "--monkey", "ten", "--data-dir", "d")]
    [InlineData("--monkey needs a value", "--monkey")]
    [InlineData("give it a folder of its own with --data-dir", "--monkey", "60")]
    [InlineData("drop --headless", "--monkey", "60", "--data-dir", "d", "--headless", "--quit-after", "5")]
    [InlineData("drop --quit-after", "--monkey", "60", "--data-dir", "d", "--quit-after", "5")]
    [InlineData("drop --quit-after and --until-end", "--monkey", "60", "--data-dir", "d", "--play", "--until-end")]
    [InlineData("drop --autoplay", "--monkey", "60", "--data-dir", "d", "--autoplay")]
    [InlineData("the benchmark takes no input", "--monkey", "60", "--data-dir", "d", "--play", "--bench-frames", "5")]
    public void Bad_command_lines_give_one_line_pointing_to_help(string expectedFragment, params string[] args)
    {
        // A word starting with two dashes is not taken as a value, so --report --verbose lacks
        // one. A single dash is taken: --seed -1 reaches the number check and gets that message
        // instead. When an option is repeated the last value is the one judged, so a good /saves
        // does not rescue the blank folder after it.
        var result = CommandLine.Parse(args);
        // A refusal hands out no options at all, so a caller cannot go on with a half-read command
        // line.
        Assert.Null(result.Options);
        Assert.NotNull(result.Error);
        // Only a fragment is compared, so the rest of the message can be reworded freely. The
        // fragment also proves that the intended rule refused the row, and not another one that
        // happened to apply.
        Assert.Contains(expectedFragment, result.Error, StringComparison.Ordinal);
        // Arguments may hold line breaks themselves, as the blank folder with \n in it does, and
        // the message must stay on one line even then.
        Assert.DoesNotContain('\n', result.Error);
        // The hint must come last, after whatever detail the message gives.
        Assert.EndsWith("(see --help)", result.Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Starting from the parser's own list means a new option is tested as soon as its name is
    /// added there. The asserts run inside the loop, so the first option that fails ends the test
    /// and later ones are not reported.
    /// </summary>
    [Fact]
    public void Every_accepted_option_is_documented_in_the_help()
    {
        foreach (var name in CommandLine.OptionNames)
        {
            Assert.Contains(name, CommandLine.HelpText, StringComparison.Ordinal);
            // Builds the shortest command line that should be accepted for each name, with the
            // companions its rules demand: --units, for example, needs --bench-frames, which in
            // turn needs --play. Names without an arm of their own, such as --data-dir or
            // --script, get a plain word as their value. A new option needs its own arm if it
            // takes no value, accepts only certain values or depends on another option; otherwise
            // it fails here although the parser is right. The new[] in the first arm gives the
            // switch its array type, since a collection expression has none of its own.
            var args = name switch
            {
                "--headless" => new[] { name, "--quit-after", "1" },
                "--help" or "--verbose" or "--play" => [name],
                "--autoplay" or "--mute" => [name],
                "--until-end" => ["--play", name],
                "--until-match" => ["--play", name, "2"],
                "--map" => ["--play", name, "Map2"],
                "--bench-frames" => ["--play", name, "10"],
                "--units" => ["--play", "--bench-frames", "10", name, "100"],
                "--seed" or "--quit-after" => [name, "1"],
                "--window" => [name, "540x960"],
                "--screenshot" => [name, "s.png"],
                "--antialias" => [name, "off"],
                "--bench-view" => ["--bench-frames", "10", name, "loading"],
                "--safe-area" => [name, "0,0,100,100"],
                "--matches" => ["--headless", "--autoplay", name, "3"],
                "--monkey" => [name, "60", "--data-dir", "d"],
                "--tournament" => [name, "3"],
                "--jobs" => ["--tournament", "3", name, "2"],
                "--chart" => ["--tournament", "3", name, "c.png"],
                "--tournament-worker" => [name],
                _ => [name, "value"],
            };
            var result = CommandLine.Parse(args);
            // Only the absence of an error counts here; what the options contain is the business
            // of the good rows. The message carries the name because a loop, unlike a theory, does
            // not show which case failed.
            Assert.True(result.Error == null, $"{name} is documented but refused: {result.Error}");
        }
    }

    /// <summary>
    /// On and Off win over the display, so each is tried with the display saying the opposite: On
    /// with false gives true, Off with true gives false. Auto simply passes on directRendering,
    /// which takes both of its values to show.
    /// </summary>
    [Theory]
    [InlineData(AntialiasMode.Auto, true, true)]
    [InlineData(AntialiasMode.Auto, false, false)]
    [InlineData(AntialiasMode.On, false, true)]
    [InlineData(AntialiasMode.Off, true, false)]
    public void Multisampling_follows_the_option_and_in_auto_the_display(AntialiasMode mode, bool directRendering, bool expected) =>
        Assert.Equal(expected, DisplayProbe.UseMultisampling(mode, directRendering));
}
