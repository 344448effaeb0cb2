namespace NineBanners.Desktop.Tests.Support;

/// <summary>Shell lines for runs that start the game in the background and signal it.</summary>
public static class ShellRun
{
    /// <summary>
    /// Starts the game in the background as $game. A shell's background job starts with SIGINT
    /// ignored (and the game then rightly keeps ignoring it), so the signals are reset first.
    /// </summary>
    public static string StartGame(string gameArgs, string output = "") =>
        $"env --default-signal=INT,HUP,TERM $GAME {gameArgs} {output} & game=$!;";

    /// <summary>Quotes one word for the shell.</summary>
    public static string Quote(string word) => "'" + word.Replace("'", "'\\''", StringComparison.Ordinal) + "'";

    /// <summary>The words quoted and joined.</summary>
    public static string Words(params string[] words) => string.Join(' ', words.Select(Quote));
}
