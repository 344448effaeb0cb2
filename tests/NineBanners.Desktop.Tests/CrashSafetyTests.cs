using System.Diagnostics;
using Microsoft.Data.Sqlite;
using NineBanners.Desktop.Tests.Support;
using NineBanners.Engine.Storage;
using NineBanners.Game.Data;

namespace NineBanners.Desktop.Tests;

/// <summary>
/// The real game killed with SIGKILL at seeded random moments of a session (purchases in the
/// lobby, then matches chained by the autopilot with their payouts) leaves a save that opens
/// normally and holds exactly one of the states an unkilled run of the same seed went through:
/// every value one that was written, none half-written, no commit torn apart.
/// </summary>
public sealed class CrashSafetyTests
{
    private const int Kills = 30;
    private const int AtOnce = 3;
    // Seconds after the save is open; the session below takes about twice as long.
    private const double LatestKill = 6.5;
    private const string Seed = "4";
    private const string QuitAfter = "2400";

    [Fact]
    public async Task A_game_killed_at_any_moment_leaves_a_save_that_one_unkilled_run_passed_through()
    {
        using var temp = new TempFolder();
        var script = temp.Combine("session.script");
        File.WriteAllText(script, SessionScript());
        var start = PrepareStart(temp.Combine("start"));
        var history = await ReferenceHistory(temp, start, script);
        Assert.True(history.Count > 20, $"the reference run wrote only {history.Count - 1} times");

        var random = new System.Random(1717);
        var delays = Enumerable.Range(0, Kills).Select(_ => random.NextDouble() * LatestKill).ToArray();
        var failures = new List<string>();
        var reached = new HashSet<int>();
        using var slots = new SemaphoreSlim(AtOnce);
        await Task.WhenAll(delays.Select(async (delay, run) =>
        {
            await slots.WaitAsync();
            try
            {
                var (problem, state) = await KillAndCheck(temp, start, script, run, delay, history);
                lock (failures)
                {
                    if (problem != null) failures.Add(problem);
                    else reached.Add(state);
                }
            }
            finally
            {
                slots.Release();
            }
        }));

        Assert.True(failures.Count == 0, string.Join("\n\n", failures));
        // Kills that all landed before the first write or after the last would prove little.
        Assert.True(reached.Count >= 4, $"the kills left only {reached.Count} different states of {history.Count}: {string.Join(' ', reached.Order())}");
    }

    /// <summary>Null and the index of the state in <paramref name="history"/> the save holds, or what went wrong.</summary>
    private static async Task<(string? Problem, int State)> KillAndCheck(TempFolder temp, string start, string script, int run, double delay,
        List<SortedDictionary<string, string>> history)
    {
        var data = temp.Combine($"run-{run}");
        CopyFolder(start, data);
        using (var game = GameProcess.StartWithoutDisplay(temp, Session(data, script)))
        {
            var stderr = game.StandardError.ReadToEndAsync();
            if (!await WaitForLine(game, "Saved data: "))
            {
                await game.WaitForExitAsync();
                return ($"run {run} ended before its save was open: exit {game.ExitCode}\n{await stderr}", -1);
            }
            await Task.Delay(TimeSpan.FromSeconds(delay));
            if (!game.HasExited) game.Kill();
            await game.WaitForExitAsync();
            await stderr;
        }

        var label = $"run {run}, killed {delay:0.000} s after the save opened";
        var opened = KeyValueStoreOpener.Open(data);
        opened.Store.Dispose();
        if (opened.Notice != null) return ($"{label}: the next start gave a notice: {opened.Notice}", -1);
        if (Directory.GetFileSystemEntries(data, "*.corrupt-*").Length > 0) return ($"{label}: a save file was moved aside", -1);

        var state = SaveHistory.Read(Path.Combine(data, KeyValueStoreOpener.FileName));
        var index = history.FindIndex(s => s.SequenceEqual(state));
        if (index < 0)
        {
            return ($"{label}: the save holds a state the unkilled run never had:\n  {SaveHistory.Describe(state)}\n" +
                    $"the unkilled run's last state:\n  {SaveHistory.Describe(history[^1])}", -1);
        }

        var next = GameProcess.Run(temp, ["--headless", "--quit-after", "1", "--verbose", "--data-dir", data]);
        if (next.ExitCode != ExitCodes.Ok) return ($"{label}: the next start failed\n{next.Describe()}", -1);
        if (next.Stdout.Contains("Notice: ", StringComparison.Ordinal) || next.Stderr.Contains("save file", StringComparison.OrdinalIgnoreCase))
        {
            return ($"{label}: the next start was not normal\n{next.Describe()}", -1);
        }
        return (null, index);
    }

    /// <summary>
    /// Runs the session unkilled while a reader holds the save at its start, so the game cannot
    /// copy its journal into the file: afterwards the journal holds every commit of the run.
    /// </summary>
    private static async Task<List<SortedDictionary<string, string>>> ReferenceHistory(TempFolder temp, string start, string script)
    {
        var data = temp.Combine("reference");
        CopyFolder(start, data);
        var save = Path.Combine(data, KeyValueStoreOpener.FileName);
        var before = temp.Combine("reference-before.db");
        File.Copy(save, before);

        byte[] journal;
        using (var reader = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = save, Pooling = false }.ToString()))
        {
            reader.Open();
            using var transaction = reader.BeginTransaction(deferred: true);
            using (var command = reader.CreateCommand())
            {
                command.Transaction = transaction;
                command.CommandText = "SELECT count(*) FROM entries;";
                command.ExecuteScalar();
            }

            using var game = GameProcess.StartWithoutDisplay(temp, Session(data, script));
            var stdout = game.StandardOutput.ReadToEndAsync();
            var stderr = game.StandardError.ReadToEndAsync();
            await game.WaitForExitAsync();
            Assert.True(game.ExitCode == ExitCodes.Ok, $"the reference run failed: exit {game.ExitCode}\n{await stderr}");
            await stdout;

            Assert.True(File.ReadAllBytes(before).AsSpan().SequenceEqual(File.ReadAllBytes(save)),
                "the reference run copied its journal into the save, so its history is lost");
            journal = File.ReadAllBytes(save + "-wal");
        }
        return SaveHistory.FromJournal(before, journal, temp.Combine("history"));
    }

    private static string[] Session(string data, string script) =>
        ["--headless", "--autoplay", "--quit-after", QuitAfter, "--seed", Seed, "--script", script, "--mute", "--verbose", "--data-dir", data];

    // Boosters and upgrades bought one after another in the lobby, then matches until the end.
    private static string SessionScript()
    {
        var lines = new List<string> { "at 6 click loading/Tab/0" };
        var at = 7.0;
        for (var i = 0; i < 12; i++, at += 1.5) lines.Add(FormattableString.Invariant($"at {at} click shop/Buy/{ItemIds.Boosters[i % 3]}"));
        lines.Add(FormattableString.Invariant($"at {at} click loading/Tab/1"));
        at += 1;
        for (var i = 0; i < 9; i++, at += 1.5) lines.Add(FormattableString.Invariant($"at {at} click upgrades/Buy/{ItemIds.Upgrades[i % 3]}"));
        lines.Add(FormattableString.Invariant($"at {at} click loading/Tab/2"));
        lines.Add(FormattableString.Invariant($"at {at + 1} click loading/Play"));
        return string.Join('\n', lines) + "\n";
    }

    private static string PrepareStart(string data)
    {
        SavedGame.TutorialDone(data);
        var opened = KeyValueStoreOpener.Open(data);
        using (opened.Store)
        {
            opened.Store.SetInt(StoreKeys.Cash, 100_000);
            opened.Store.Save();
        }
        return data;
    }

    private static async Task<bool> WaitForLine(Process game, string start)
    {
        while (await game.StandardOutput.ReadLineAsync() is { } line)
        {
            if (!line.StartsWith(start, StringComparison.Ordinal)) continue;
            // The rest of the output still has to be read, or the game blocks on a full pipe.
            _ = game.StandardOutput.ReadToEndAsync();
            return true;
        }
        return false;
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
    }
}
