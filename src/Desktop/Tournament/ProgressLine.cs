using System.Diagnostics;
using System.Globalization;

namespace NineBanners.Desktop.Tournament;

/// <summary>
/// Shows how far a balancing run has got on stderr: one line rewritten in place on a terminal,
/// otherwise a line every few seconds (and at the end).
/// </summary>
public sealed class ProgressLine(int total, TextWriter writer, bool inPlace)
{
    public static readonly TimeSpan Every = TimeSpan.FromSeconds(5);

    private readonly Stopwatch _sinceLast = Stopwatch.StartNew();
    private bool _printed;
    private int _shown;

    public void Update(int done)
    {
        var text = string.Create(CultureInfo.InvariantCulture, $"matches done: {done} / {total}");
        if (inPlace)
        {
            writer.Write("\r" + text + (done == total ? "\n" : ""));
            writer.Flush();
            _shown = done == total ? 0 : text.Length;
            return;
        }
        if (done < total && _printed && _sinceLast.Elapsed < Every) return;
        writer.WriteLine(text);
        _printed = true;
        _sinceLast.Restart();
    }

    /// <summary>Writes <paramref name="line"/> on a line of its own, clearing a progress line shown in place.</summary>
    public void Say(string line)
    {
        if (_shown > 0) writer.Write("\r" + new string(' ', _shown) + "\r");
        writer.WriteLine(line);
        _shown = 0;
    }
}
