/*
 * Checks what ScriptParser.Parse makes of a demo script, with no game or window running. The good
 * lines go in one at a time and are compared with a whole expected ScriptAction. Each bad line is
 * set among good ones, to show that one fault refuses the whole script and names its line. The
 * last two tests cover time order with line numbers, and scripts that hold no action. A result
 * carries either Actions or an Error, and the tests check which of the two is null.
 */
using NineBanners.Desktop.Scripting;
using NineBanners.Engine.Input;

namespace NineBanners.Desktop.Tests.Scripting;

public sealed class ScriptParserTests
{
    /// <summary>
    /// Passing the parser's error as the assertion message makes a refused line show its reason in
    /// the test output. Assert.Single then fails on zero or several actions and hands back the one
    /// there is.
    /// </summary>
    private static ScriptAction Only(string line)
    {
        var result = ScriptParser.Parse(line);
        Assert.True(result.Error == null, result.Error);
        return Assert.Single(result.Actions!);
    }

    /// <summary>
    /// The first constructor argument is the line number, 1 throughout because each text is parsed
    /// alone. The rows also vary the spacing, the key name's case and the trailing comment, none of
    /// which may change the action.
    /// </summary>
    public static TheoryData<string, ScriptAction> GoodLines => new()
    {
        { "at 1.5 click 10 20", new ScriptAction(1, 1.5, ScriptActionKind.ClickAt) { X = 10, Y = 20 } },
        { "at 0 click loading/Play", new ScriptAction(1, 0, ScriptActionKind.ClickNamed) { Text = "loading/Play" } },
        { "  at 2 click setting/GiveUp   # the red one", new ScriptAction(1, 2, ScriptActionKind.ClickNamed) { Text = "setting/GiveUp" } },
        { "at 3 drag 100 800 300 800 1.5", new ScriptAction(1, 3, ScriptActionKind.Drag) { X = 100, Y = 800, X2 = 300, Y2 = 800, Seconds = 1.5 } },
        { "at 1 down 5.5 6", new ScriptAction(1, 1, ScriptActionKind.Down) { X = 5.5f, Y = 6 } },
        { "at 1\tmove 7 8", new ScriptAction(1, 1, ScriptActionKind.Move) { X = 7, Y = 8 } },
        { "at 1 up 9 10", new ScriptAction(1, 1, ScriptActionKind.Up) { X = 9, Y = 10 } },
        { "at 4 key escape", new ScriptAction(1, 4, ScriptActionKind.Key) { Key = Key.Escape } },
        { "at 4 key F11", new ScriptAction(1, 4, ScriptActionKind.Key) { Key = Key.F11 } },
        { "at 5 hold D 2", new ScriptAction(1, 5, ScriptActionKind.Hold) { Key = Key.D, Seconds = 2 } },
        { "at 5 hold UP 0.25", new ScriptAction(1, 5, ScriptActionKind.Hold) { Key = Key.Up, Seconds = 0.25 } },
        // The typed text is the whole rest of the line: blanks, "#" and any script.
        { "at 6 type Commander  Zed # 1 ✓ 漢字 😀", new ScriptAction(1, 6, ScriptActionKind.Type) { Text = "Commander  Zed # 1 ✓ 漢字 😀" } },
        { "at 7 screenshot out/lobby.PNG", new ScriptAction(1, 7, ScriptActionKind.Screenshot) { Text = "out/lobby.PNG" } },
        { "at 7.5 report out/lobby.json", new ScriptAction(1, 7.5, ScriptActionKind.Report) { Text = "out/lobby.json" } },
        { "at 8 quit # done", new ScriptAction(1, 8, ScriptActionKind.Quit) },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void A_good_line_gives_its_action(string line, ScriptAction expected) => Assert.Equal(expected, Only(line));

    /// <summary>
    /// The second value is only a fragment of the message. Several rows sit just past a limit: a
    /// drag of 0 seconds, a hold of -1, a coordinate of -100001.
    /// </summary>
    [Theory]
    [InlineData("click 1 2", "starts with \"at SECONDS\"")]
    [InlineData("at", "needs a time")]
    [InlineData("at soon click 1 2", "the time needs seconds")]
    [InlineData("at -1 click 1 2", "the time needs seconds")]
    [InlineData("at NaN quit", "the time needs seconds")]
    [InlineData("at 1e9 quit", "the time needs seconds")]
    [InlineData("at 1", "an action is missing")]
    [InlineData("at 1 jump", "unknown action 'jump'")]
    [InlineData("at 1 click", "click needs X Y or the name")]
    [InlineData("at 1 click 1 2 3", "click needs X Y or the name")]
    [InlineData("at 1 click 1 two", "a coordinate needs pixels")]
    [InlineData("at 1 click -100001 2", "a coordinate needs pixels")]
    [InlineData("at 1 drag 1 2 3 4", "drag needs X1 Y1 X2 Y2 SECONDS")]
    [InlineData("at 1 drag 1 2 3 4 0", "drag needs a duration above 0")]
    [InlineData("at 1 drag 1 2 x 4 1", "a coordinate needs pixels")]
    [InlineData("at 1 down 1", "down needs X Y")]
    [InlineData("at 1 key", "key needs one key name")]
    [InlineData("at 1 key Q", "unknown key 'Q' (keys: ESCAPE")]
    [InlineData("at 1 hold ENTER 1", "only W, A, S, D and the arrows can be held")]
    [InlineData("at 1 hold D", "hold needs a key name and SECONDS")]
    [InlineData("at 1 hold D -1", "hold needs a duration above 0")]
    [InlineData("at 1 type", "type needs the text")]
    [InlineData("at 1 type ", "type needs the text")]
    [InlineData("at 1 screenshot shot.bmp", "ending in .png")]
    [InlineData("at 1 screenshot my shot.png", "one file name (no blanks)")]
    [InlineData("at 1 report", "report needs one file name")]
    [InlineData("at 1 quit now", "quit takes nothing more")]
    public void A_bad_line_refuses_the_script_naming_its_line_and_the_fault(string line, string fragment)
    {
        // The comment, the blank line and the ENTER line take numbers 1 to 3, so the bad line is
        // number 4. This fails if skipped lines are not counted.
        var result = ScriptParser.Parse("# a demo\n\nat 0 key ENTER\n" + line + "\nat 9 quit\n");
        // The valid lines before and after the bad one must not come back as a partial script.
        Assert.Null(result.Actions);
        Assert.StartsWith("line 4: ", result.Error, StringComparison.Ordinal);
        Assert.Contains(fragment, result.Error, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', result.Error!);
    }

    [Fact]
    public void Actions_run_in_time_order_and_same_time_lines_keep_their_order()
    {
        var result = ScriptParser.Parse("at 2 key A\r\nat 1 key W\r\n  # note\r\n\r\nat 2 key S\r\nat 0.5 key D\r\nat 2 key UP\r\n");
        Assert.Null(result.Error);
        Assert.Equal([Key.D, Key.W, Key.A, Key.S, Key.Up], result.Actions!.Select(a => a.Key));
        Assert.Equal([6, 2, 1, 5, 7], result.Actions!.Select(a => a.Line));
    }

    [Fact]
    public void An_empty_or_comment_only_script_has_no_actions()
    {
        // An empty script is a valid one: Actions is an empty list here, whereas a refused script
        // has null.
        Assert.Empty(ScriptParser.Parse("").Actions!);
        Assert.Empty(ScriptParser.Parse("# nothing\n   \n\t# more\n").Actions!);
    }
}
