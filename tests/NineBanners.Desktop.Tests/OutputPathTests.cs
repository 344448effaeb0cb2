/*
 * Starts the game once for each kind of bad output path and checks that it is refused. A row's
 * setup text picks a case in the switch, which prepares files and links and completes the
 * arguments. A listing of the temporary folder is taken after that and again after the run, and
 * the two must match. The fault text in the row must appear in the single error line.
 */
using NineBanners.Desktop.Tests.Support;

namespace NineBanners.Desktop.Tests;

/// <summary>
/// Every file a run will write is checked before the run starts: one of the game's own files,
/// a folder, a pipe, or a place that cannot be written is refused with one line and exit 2, and
/// nothing on the disk changes. Without a display a window run stops only later (exit 5), so
/// these also show that the check comes first.
/// </summary>
public sealed class OutputPathTests
{
    [Theory]
    [InlineData("report on the save", "is the game's save file")]
    [InlineData("report on the save's journal", "is one of the game's save files")]
    [InlineData("report on a save put aside", "is one of the game's save files")]
    [InlineData("report through a link to the save", "is the game's save file")]
    [InlineData("report through a linked folder to the save", "is the game's save file")]
    [InlineData("report on the lock file", "is the game's lock file")]
    [InlineData("report on the analytics", "is the game's analytics file")]
    [InlineData("report on the configuration", "is the game's configuration file")]
    [InlineData("report on the log", "is the game's log file")]
    [InlineData("report on the script", "is the game's script")]
    [InlineData("report on a folder", "is a folder")]
    [InlineData("report into a folder under a file", "is a file, not a folder")]
    [InlineData("report where nothing can be written", "cannot be written in the folder /proc")]
    [InlineData("report on a FIFO", "is not an ordinary file")]
    [InlineData("report on a loop of links", "go round in a loop")]
    [InlineData("screenshot through a link to the save", "is the game's save file")]
    [InlineData("script report on the save", "line 2: report")]
    [InlineData("script screenshot into a folder that cannot be made", "line 3: screenshot")]
    public void A_bad_output_file_is_refused_at_start_with_one_line_and_exit_2(string setup, string fault)
    {
        using var temp = new TempFolder();
        var data = SavedGame.TutorialDone(temp.Combine("data"));
        var save = Path.Combine(data, "save.db");
        var assets = temp.Combine("assets");
        // The game gets its own copy of the assets because one case aims the report at a
        // configuration file; a missed refusal would then spoil only the copy.
        CopyFolder(GameProcess.AssetFolder, assets);
        var script = temp.Combine("run.script");
        // A valid script, so that a case passing it unchanged can be refused only for its output
        // path. It takes effect only where --script is added.
        File.WriteAllText(script, "at 1 report ok.json\nat 2 quit\n");
        List<string> args = ["--data-dir", data, "--assets", assets];
        // Quitting after one second lets the run end by itself if the path is wrongly accepted.
        string[] Report(string file) => ["--headless", "--quit-after", "1", "--report", file];

        switch (setup)
        {
            case "report on the save": args.AddRange(Report(save)); break;
            // SQLite names its write-ahead log by adding -wal to the database's file name.
            case "report on the save's journal": args.AddRange(Report(save + "-wal")); break;
            // Nothing in this case creates the file, so the refusal has to go by the name.
            case "report on a save put aside": args.AddRange(Report(save + ".corrupt-1")); break;
            case "report through a link to the save":
                File.CreateSymbolicLink(temp.Combine("r.json"), save);
                args.AddRange(Report(temp.Combine("r.json")));
                break;
            case "report through a linked folder to the save":
                // "inner/.." is the data folder itself once the link is followed, not the temp folder.
                Directory.CreateDirectory(Path.Combine(data, "inner"));
                Directory.CreateSymbolicLink(temp.Combine("inner"), Path.Combine(data, "inner"));
                // Path.Combine keeps the dots. Collapsing them as text would give save.db directly
                // in the temporary folder, a harmless path, while the system follows the link
                // first and arrives at the real save.
                args.AddRange(Report(temp.Combine("inner", "..", "save.db")));
                break;
            case "report on the lock file": args.AddRange(Report(Path.Combine(data, "instance.lock"))); break;
            case "report on the analytics": args.AddRange(Report(Path.Combine(data, "analytics.jsonl"))); break;
            case "report on the configuration": args.AddRange(Report(Path.Combine(assets, "GameConfigManifest.json"))); break;
            case "report on the log":
                // The expected fault relies on the child process taking this place under the
                // temporary folder as the home of its log.
                Directory.CreateDirectory(temp.Combine("state", "NineBanners"));
                File.WriteAllText(temp.Combine("state", "NineBanners", "log.txt"), "the last run\n");
                args.AddRange(Report(temp.Combine("state", "NineBanners", "log.txt")));
                break;
            // The same file is both the script to read and the report to write.
            case "report on the script": args.AddRange([.. Report(script), "--script", script]); break;
            case "report on a folder": args.AddRange(Report(temp.Path)); break;
            case "report into a folder under a file":
                // The blocker is a plain file, so the reports folder can never be made beneath it;
                // the fault concerns this ancestor, not the report's own name.
                File.WriteAllText(temp.Combine("blocker"), "not a folder");
                args.AddRange(Report(temp.Combine("blocker", "reports", "r.json")));
                break;
            // The /proc file system is the kernel's own and takes no new files, whichever user
            // runs the test.
            case "report where nothing can be written": args.AddRange(Report("/proc/nine-banners-report.json")); break;
            case "report on a FIFO":
                // Waiting makes sure the pipe exists before the listing is taken. Opening a pipe
                // for writing blocks until a reader comes, so a check that tried to open it would
                // hang.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [temp.Combine("pipe")])) mkfifo.WaitForExit();
                args.AddRange(Report(temp.Combine("pipe")));
                break;
            case "report on a loop of links":
                // This link dangles until the next line makes its target, which points back and
                // closes the loop.
                File.CreateSymbolicLink(temp.Combine("a.json"), temp.Combine("b.json"));
                File.CreateSymbolicLink(temp.Combine("b.json"), temp.Combine("a.json"));
                args.AddRange(Report(temp.Combine("a.json")));
                break;
            case "screenshot through a link to the save":
                File.CreateSymbolicLink(temp.Combine("shot.png"), save);
                args.AddRange(["--quit-after", "1", "--screenshot", temp.Combine("shot.png")]);
                break;
            case "script report on the save":
                File.WriteAllText(script, $"at 1 report ok.json\nat 1.5 report {save}\nat 2 quit\n");
                args.AddRange(["--headless", "--script", script]);
                break;
            case "script screenshot into a folder that cannot be made":
                File.WriteAllText(script, "at 1 report ok.json\nat 1.2 screenshot shots/ok.png\nat 1.5 screenshot /proc/shots/shot.png\nat 2 quit\n");
                args.AddRange(["--script", script]);
                break;
            // A row whose setup text matches no case fails here instead of running without a bad
            // path.
            default: throw new ArgumentException(setup);
        }
        // Taken only once the setup is complete, so every difference found later comes from the
        // run.
        var before = Snapshot(temp.Path);

        var result = GameProcess.Run(temp, args);

        Assert.True(result.ExitCode == ExitCodes.BadCommandLine, setup + "\n" + result.Describe());
        var line = Assert.Single(result.StderrLines);
        Assert.StartsWith("error: ", line, StringComparison.Ordinal);
        Assert.Contains(fault, line, StringComparison.Ordinal);
        // Sizes and write times are compared too, so a file rewritten with the same content would
        // normally still show.
        Assert.Equal(before, Snapshot(temp.Path));
    }

    /// <summary>Every entry under <paramref name="folder"/> with its size and time (links by their text), read without opening anything.</summary>
    private static List<string> Snapshot(string folder) =>
        new DirectoryInfo(folder).EnumerateFileSystemInfos("*", SearchOption.AllDirectories)
            .Select(e => e.LinkTarget != null ? $"{e.FullName} -> {e.LinkTarget}"
                : e is FileInfo f ? $"{f.FullName} {f.Length} {f.LastWriteTimeUtc.Ticks}" : e.FullName)
            .Order(StringComparer.Ordinal)
            .ToList();

    /// <summary>
    /// Copies the files, then calls itself for each subfolder. File.Copy throws when the target
    /// file exists, so the destination must not already hold files of the same names.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
