namespace NineBanners.Engine.UI;

/// <summary>
/// Splits a label's text into runs: plain characters, inline sprite tags
/// (<c>&lt;sprite=N&gt;</c> or <c>&lt;sprite index=N&gt;</c>) and line breaks. Anything else that
/// looks like a tag is shown as it is.
/// </summary>
public static class RichTextParser
{
    public static void Parse(string text, bool richText, List<TextRun> runs)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(runs);
        runs.Clear();
        var segment = 0;
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '\n')
            {
                Flush(runs, segment, i);
                runs.Add(new TextRun(TextRunKind.LineBreak, i, 1));
                segment = ++i;
                continue;
            }
            if (richText && c == '<' && TryReadSprite(text, i, out var index, out var end))
            {
                Flush(runs, segment, i);
                runs.Add(new TextRun(TextRunKind.Sprite, i, end - i, index));
                segment = i = end;
                continue;
            }
            i++;
        }
        Flush(runs, segment, text.Length);
    }

    private static void Flush(List<TextRun> runs, int start, int end)
    {
        if (end > start) runs.Add(new TextRun(TextRunKind.Glyphs, start, end - start));
    }

    /// <summary>Reads a sprite tag starting at <paramref name="at"/>; <paramref name="end"/> is just past its '&gt;'.</summary>
    private static bool TryReadSprite(string s, int at, out int index, out int end)
    {
        index = -1;
        end = at;
        var i = at + 1;
        if (!Match(s, ref i, "sprite")) return false;
        if (!Match(s, ref i, "=") && !(Match(s, ref i, " index") && Match(s, ref i, "="))) return false;
        var quoted = i < s.Length && s[i] == '"';
        if (quoted) i++;
        var digits = 0;
        var value = 0;
        while (i < s.Length && s[i] >= '0' && s[i] <= '9' && digits < 9)
        {
            value = value * 10 + (s[i] - '0');
            i++;
            digits++;
        }
        if (digits == 0) return false;
        if (quoted && !Match(s, ref i, "\"")) return false;
        if (!Match(s, ref i, ">")) return false;
        index = value;
        end = i;
        return true;
    }

    private static bool Match(string s, ref int i, string word)
    {
        if (i + word.Length > s.Length || string.CompareOrdinal(s, i, word, 0, word.Length) != 0) return false;
        i += word.Length;
        return true;
    }
}
