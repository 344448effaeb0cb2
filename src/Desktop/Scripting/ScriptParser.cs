/*
 * Turns the text of an input script into a list of ScriptAction records sorted by time, or into
 * one error message. Parse cuts the text into lines and ParseLine reads "at", the time and the
 * verb from each, then passes the remaining words to the parser for that verb. Those parsers share
 * one convention: they return null and hand over the action through Done, or return the error text
 * with a null action through Fail. Parse stops at the first error and puts the line number in
 * front of it. Nothing is kept between calls.
 */
using System.Globalization;
using NineBanners.Engine.Input;

namespace NineBanners.Desktop.Scripting;

/// <summary>
/// Reads an input script: one action a line, "at T VERB ..." with T in seconds of unscaled game
/// time. Blank lines are skipped and "#" starts a comment, except after "type", whose text is the
/// whole rest of the line. Actions run in time order; lines with the same time keep their order.
/// The first bad line refuses the whole script, naming its line number and what is wrong.
/// </summary>
public static class ScriptParser
{
    /// <summary>Longest time or duration a script may name: one day, as for --quit-after.</summary>
    public const double MaxSeconds = 86400;
    /// <summary>
    /// Inclusive limit on the absolute value, so -100000 and 100000 both pass and anything beyond
    /// is refused.
    /// </summary>
    public const float MaxCoordinate = 100_000;

    /// <summary>
    /// NextToken tests for the same two characters by hand, so a blank added here must be added
    /// there too, or words would be split differently before and after the verb.
    /// </summary>
    private static readonly char[] Blanks = [' ', '\t'];

    /// <summary>Keys that can be held down for a while (steering).</summary>
    public static readonly IReadOnlySet<Key> HoldableKeys =
        new HashSet<Key> { Key.W, Key.A, Key.S, Key.D, Key.Left, Key.Right, Key.Up, Key.Down };

    /// <summary>
    /// Null text throws, while empty text or text with only comments succeeds with an empty list.
    /// Sorting comes last, so "at 2 quit" written above "at 1 key W" still runs second, and errors
    /// are found in file order, not time order.
    /// </summary>
    public static ScriptParseResult Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var actions = new List<ScriptAction>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            // Splitting on '\n' leaves a '\r' on lines with Windows endings. NextToken does not
            // count it as a blank, so without this trim "quit\r" would be an unknown action and
            // typed text would end in a stray character.
            var line = lines[i].TrimEnd('\r');
            var error = ParseLine(line, i + 1, out var action);
            if (error != null) return ScriptParseResult.Fail($"line {i + 1}: {error}");
            // No error and no action means a blank or comment line, which still counts towards the
            // line numbers.
            if (action != null) actions.Add(action);
        }
        // OrderBy is stable, so same-time actions keep the order they were written in.
        return ScriptParseResult.Ok(actions.OrderBy(a => a.Time).ToList());
    }

    private static string? ParseLine(string line, int number, out ScriptAction? action)
    {
        action = null;
        // Only the front is trimmed, because blanks at the end may belong to the text of a type
        // line.
        var body = line.TrimStart(Blanks);
        if (body.Length == 0 || body[0] == '#') return null;

        // Each call leaves in rest the index just after its word, and the next call goes on from
        // there.
        var at = NextToken(body, 0, out var rest);
        if (at != "at") return $"a line starts with \"at SECONDS\", not '{at}'";
        var timeText = NextToken(body, rest, out rest);
        if (timeText.Length == 0) return "\"at\" needs a time in seconds";
        if (!TryTime(timeText, out var time)) return $"the time needs seconds from 0 to {MaxSeconds}, not '{timeText}'";
        var verb = NextToken(body, rest, out rest);
        if (verb.Length == 0) return "an action is missing after the time";

        // Handled before the search for '#', so that a '#' in the typed text is kept.
        if (verb == "type")
        {
            // One blank separates the verb from the text; the rest of the line is typed as it stands.
            var typed = rest < body.Length ? body[(rest + 1)..] : "";
            // For "at 1 type hi" rest is 9 and the text starts at 10. With two blanks after the
            // verb, the second one is typed.
            if (typed.Length == 0) return "type needs the text to type";
            action = new ScriptAction(number, time, ScriptActionKind.Type) { Text = typed };
            return null;
        }

        // A '#' cuts the line even inside a word: "screenshot a#b.png" leaves only "a", which is
        // then refused for its extension.
        var hash = body.IndexOf('#', rest);
        var args = (hash < 0 ? body[rest..] : body[rest..hash]).Split(Blanks, StringSplitOptions.RemoveEmptyEntries);
        return verb switch
        {
            "click" => ParseClick(args, number, time, out action),
            "drag" => ParseDrag(args, number, time, out action),
            "down" => ParsePoint(args, number, time, ScriptActionKind.Down, verb, out action),
            "move" => ParsePoint(args, number, time, ScriptActionKind.Move, verb, out action),
            "up" => ParsePoint(args, number, time, ScriptActionKind.Up, verb, out action),
            "key" => ParseKey(args, number, time, out action),
            "hold" => ParseHold(args, number, time, out action),
            "window" => ParseWindow(args, number, time, out action),
            "screenshot" => ParseScreenshot(args, number, time, out action),
            "report" => ParseReport(args, number, time, out action),
            "quit" => args.Length == 0 ? Done(new ScriptAction(number, time, ScriptActionKind.Quit), out action) : Fail("quit takes nothing more", out action),
            _ => Fail($"unknown action '{verb}' (click, drag, down, move, up, key, hold, type, window, screenshot, report, quit)", out action),
        };
    }

    /// <summary>
    /// The number of words decides the meaning: one is a control's name, even if it is a number,
    /// and two are a point. A name containing blanks therefore cannot be written.
    /// </summary>
    private static string? ParseClick(string[] args, int number, double time, out ScriptAction? action)
    {
        if (args.Length == 1) return Done(new ScriptAction(number, time, ScriptActionKind.ClickNamed) { Text = args[0] }, out action);
        if (args.Length != 2) return Fail("click needs X Y or the name of a control", out action);
        var error = Point(args, 0, out var x, out var y);
        if (error != null) return Fail(error, out action);
        return Done(new ScriptAction(number, time, ScriptActionKind.ClickAt) { X = x, Y = y }, out action);
    }

    private static string? ParseDrag(string[] args, int number, double time, out ScriptAction? action)
    {
        if (args.Length != 5) return Fail("drag needs X1 Y1 X2 Y2 SECONDS", out action);
        var error = Point(args, 0, out var x1, out var y1);
        if (error != null) return Fail(error, out action);
        error = Point(args, 2, out var x2, out var y2);
        if (error != null) return Fail(error, out action);
        // Zero must not get through, since ScriptRunner divides by the duration to place the
        // pointer along the drag.
        if (!TryDuration(args[4], out var seconds)) return Fail($"drag needs a duration above 0 seconds, not '{args[4]}'", out action);
        return Done(new ScriptAction(number, time, ScriptActionKind.Drag) { X = x1, Y = y1, X2 = x2, Y2 = y2, Seconds = seconds }, out action);
    }

    private static string? ParsePoint(string[] args, int number, double time, ScriptActionKind kind, string verb, out ScriptAction? action)
    {
        if (args.Length != 2) return Fail($"{verb} needs X Y", out action);
        var error = Point(args, 0, out var x, out var y);
        if (error != null) return Fail(error, out action);
        return Done(new ScriptAction(number, time, kind) { X = x, Y = y }, out action);
    }

    private static string? ParseKey(string[] args, int number, double time, out ScriptAction? action)
    {
        if (args.Length != 1) return Fail("key needs one key name", out action);
        if (!KeyNames.TryParse(args[0], out var key)) return Fail(UnknownKey(args[0]), out action);
        return Done(new ScriptAction(number, time, ScriptActionKind.Key) { Key = key }, out action);
    }

    private static string? ParseHold(string[] args, int number, double time, out ScriptAction? action)
    {
        if (args.Length != 2) return Fail("hold needs a key name and SECONDS", out action);
        if (!KeyNames.TryParse(args[0], out var key)) return Fail(UnknownKey(args[0]), out action);
        if (!HoldableKeys.Contains(key)) return Fail($"only W, A, S, D and the arrows can be held, not '{args[0]}'", out action);
        if (!TryDuration(args[1], out var seconds)) return Fail($"hold needs a duration above 0 seconds, not '{args[1]}'", out action);
        return Done(new ScriptAction(number, time, ScriptActionKind.Hold) { Key = key, Seconds = seconds }, out action);
    }

    private static string? ParseWindow(string[] args, int number, double time, out ScriptAction? action)
    {
        // A wrong number of words becomes an empty size, which has no 'x' and so ends in the same
        // error as a malformed one.
        var size = args.Length == 1 ? args[0] : "";
        var x = size.IndexOf('x', StringComparison.Ordinal);
        // For "540x960" x is 3, giving 540 and 960. The x <= 0 test must come first, since slicing
        // with -1 would throw. NumberStyles.None takes digits only, so signs, blanks and a second
        // 'x' are refused.
        if (x <= 0 || !int.TryParse(size.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                   || !int.TryParse(size.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var h)
                   || w < 1 || h < 1 || w > CommandLine.MaxWindowWidth || h > CommandLine.MaxWindowHeight)
            return Fail($"window needs a size like 540x960 (up to {CommandLine.MaxWindowWidth}x{CommandLine.MaxWindowHeight}), not '{string.Join(' ', args)}'", out action);
        return Done(new ScriptAction(number, time, ScriptActionKind.Window) { X = w, Y = h }, out action);
    }

    private static string? ParseScreenshot(string[] args, int number, double time, out ScriptAction? action)
    {
        if (args.Length != 1) return Fail("screenshot needs one file name (no blanks)", out action);
        if (!string.Equals(Path.GetExtension(args[0]), ".png", StringComparison.OrdinalIgnoreCase))
            return Fail($"screenshot needs a file name ending in .png, not '{args[0]}'", out action);
        return Done(new ScriptAction(number, time, ScriptActionKind.Screenshot) { Text = args[0] }, out action);
    }

    private static string? ParseReport(string[] args, int number, double time, out ScriptAction? action)
    {
        if (args.Length != 1) return Fail("report needs one file name (no blanks)", out action);
        return Done(new ScriptAction(number, time, ScriptActionKind.Report) { Text = args[0] }, out action);
    }

    /// <summary>
    /// Names that differ only in case are listed once.
    /// </summary>
    private static string UnknownKey(string name) =>
        $"unknown key '{name}' (keys: {string.Join(", ", KeyNames.All.Select(n => n.ToUpperInvariant()).Distinct())})";

    /// <summary>
    /// Reads the words at first and first + 1, so callers must check the word count beforehand.
    /// </summary>
    private static string? Point(string[] args, int first, out double x, out double y)
    {
        y = 0;
        if (!TryCoordinate(args[first], out x)) return $"a coordinate needs pixels from -{MaxCoordinate} to {MaxCoordinate}, not '{args[first]}'";
        if (!TryCoordinate(args[first + 1], out y)) return $"a coordinate needs pixels from -{MaxCoordinate} to {MaxCoordinate}, not '{args[first + 1]}'";
        return null;
    }

    // A drag may leave the window, so a recorded point can lie left of or above it.
    private static bool TryCoordinate(string text, out double value) =>
        double.TryParse(text, NumberStyles.AllowDecimalPoint | NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value)
        && double.IsFinite(value) && Math.Abs(value) <= MaxCoordinate;

    /// <summary>
    /// Signs and exponents are not allowed, so "-1" and "1e3" fail in parsing and no lower bound is
    /// needed. The invariant culture keeps '.' as the decimal point on every machine.
    /// </summary>
    private static bool TryTime(string text, out double value) =>
        double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value)
        && double.IsFinite(value) && value <= MaxSeconds;

    private static bool TryDuration(string text, out double value) => TryTime(text, out value) && value > 0;

    /// <summary>The next blank-separated word from <paramref name="start"/>; <paramref name="end"/> is just after it.</summary>
    private static string NextToken(string s, int start, out int end)
    {
        var i = start;
        while (i < s.Length && (s[i] == ' ' || s[i] == '\t')) i++;
        var j = i;
        while (j < s.Length && s[j] != ' ' && s[j] != '\t') j++;
        end = j;
        // At the end of the line this is an empty string, which ParseLine reports as a missing
        // word.
        return s[i..j];
    }

    private static string? Done(ScriptAction made, out ScriptAction? action)
    {
        action = made;
        return null;
    }

    private static string? Fail(string error, out ScriptAction? action)
    {
        action = null;
        return error;
    }
}
