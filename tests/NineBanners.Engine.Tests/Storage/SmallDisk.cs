using System.Diagnostics;

namespace NineBanners.Engine.Tests.Storage;

/// <summary>
/// A tiny tmpfs of its own, to fill up: a real full disk, not a simulated one. Mounting needs
/// root; where it is refused, tests using <see cref="SmallDiskFactAttribute"/> are skipped.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    private static readonly Lazy<string?> WhyNotLazy = new(FindWhyNot);

    public SmallDisk(int kilobytes)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "nb-small-disk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        var error = Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k,mode=0777", "tmpfs", Path);
        if (error != null)
        {
            Directory.Delete(Path);
            throw new InvalidOperationException("cannot mount a small disk: " + error);
        }
    }

    /// <summary>Why no small disk can be mounted here, or null when it can.</summary>
    public static string? WhyNot => WhyNotLazy.Value;

    public string Path { get; }

    private string FillerPath => System.IO.Path.Combine(Path, "filler");

    public string Combine(params string[] parts) => System.IO.Path.Combine([Path, .. parts]);

    /// <summary>Bytes still free.</summary>
    public long FreeBytes => new DriveInfo(Path).AvailableFreeSpace;

    /// <summary>Fills the disk until only about <paramref name="bytesLeft"/> are free.</summary>
    public void FillLeaving(long bytesLeft)
    {
        using var filler = new FileStream(FillerPath, FileMode.Append, FileAccess.Write);
        var page = new byte[4096];
        while (FreeBytes > bytesLeft)
        {
            filler.Write(page);
            filler.Flush();
        }
    }

    /// <summary>
    /// Once <paramref name="startWhen"/> holds, fills the disk until only <paramref name="bytesLeft"/>
    /// are free, on a thread of its own, and takes any room that appears beyond them, until
    /// disposed. A run under test then meets the disk as full as asked at every write, whatever
    /// frees space meanwhile (the kernel can hand back pages a file held past its end).
    /// </summary>
    public IDisposable KeepFull(Func<bool> startWhen, long bytesLeft = 0) =>
        new FullKeeper(System.IO.Path.Combine(Path, "filler-kept"), startWhen, () => FreeBytes > bytesLeft);

    /// <summary>Frees what <see cref="FillLeaving"/> and <see cref="KeepFull"/> took.</summary>
    public void Empty()
    {
        foreach (var filler in Directory.GetFiles(Path, "filler*")) File.Delete(filler);
    }

    public void Dispose()
    {
        Run("umount", "-l", Path);
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // Left for the system's temp cleaning if the unmount was refused.
        }
    }

    private sealed class FullKeeper : IDisposable
    {
        private readonly Thread _thread;
        private volatile bool _stop;

        public FullKeeper(string path, Func<bool> startWhen, Func<bool> hasRoom)
        {
            _thread = new Thread(() => Run(path, startWhen, hasRoom)) { IsBackground = true, Name = "small disk kept full" };
            _thread.Start();
        }

        public void Dispose()
        {
            _stop = true;
            _thread.Join();
        }

        private void Run(string path, Func<bool> startWhen, Func<bool> hasRoom)
        {
            while (!_stop && !startWhen()) Thread.Sleep(1);
            using var filler = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read, 1);
            var page = new byte[4096];
            while (!_stop)
            {
                try
                {
                    // The file grows a whole page at a time; with no room to take, wait for some.
                    if (hasRoom()) filler.Write(page);
                    else Thread.Sleep(1);
                }
                catch (IOException)
                {
                    Thread.Sleep(1);
                }
            }
        }
    }

    private static string? FindWhyNot()
    {
        if (!OperatingSystem.IsLinux()) return "a tmpfs disk needs Linux";
        if (Environment.UserName != "root") return "mounting a tmpfs disk needs root";
        try
        {
            using var probe = new SmallDisk(64);
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return e.Message;
        }
    }

    private static string? Run(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in args) info.ArgumentList.Add(arg);
        using var process = Process.Start(info)!;
        var stderr = process.StandardError.ReadToEnd();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0 ? null : $"{program} exited with {process.ExitCode}: {stderr.Trim()}";
    }
}
