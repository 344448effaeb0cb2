namespace NineBanners.Desktop.Tests.Support;

/// <summary>Runs the game in a window on a virtual display and sends it real X input with xdotool.</summary>
public static class WindowDriver
{
    /// <summary>
    /// Starts the game with <paramref name="gameArgs"/> (shell words), waits for its window and gives it
    /// the focus, runs the shell lines <paramref name="actions"/> (with $win the window), then waits for the game to end.
    /// </summary>
    public static ProcessResult Drive(TempFolder temp, string gameArgs, string actions)
    {
        var script = $$"""
            set -u
            $GAME {{gameArgs}} &
            game=$!
            win=$(timeout 60 xdotool search --sync --name "Nine Banners" | head -n 1)
            if [ -z "$win" ]; then echo "no game window" >&2; kill $game; exit 97; fi
            xdotool windowfocus --sync "$win" 2>/dev/null || true
            {{actions}}
            wait $game
            """;
        return GameProcess.RunShellUnderXvfb(temp, script);
    }

    /// <summary>Shell lines that wait until <paramref name="file"/> exists, or stop the run after three minutes without it.</summary>
    public static string WaitForFile(string file) =>
        $"for i in $(seq 1 3600); do [ -e '{file}' ] && break; sleep 0.05; done; " +
        $"[ -e '{file}' ] || {{ echo 'never written: {file}' >&2; kill $game; exit 98; }};";

    /// <summary>
    /// A press and release held like a person's slow click: the window reads the button once a
    /// frame, so a press and release inside one frame are never seen, and a machine loaded by
    /// other runs can draw a frame in half a second.
    /// </summary>
    public static string Click(int x, int y) =>
        $"xdotool mousemove --window \"$win\" {x} {y} mousedown 1; sleep 1; xdotool mouseup 1;";
}
