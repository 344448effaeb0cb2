using System.Diagnostics;
using NineBanners.Engine.Storage;

namespace NineBanners.Engine.Tests.Storage;

/// <summary>
/// A write that returned must be on disk even if the game is killed straight after. A helper
/// process writes one value and is then killed before it can close the store or call Save.
/// </summary>
public sealed class StoreDurabilityTests : IDisposable
{
    private static readonly TimeSpan HandshakeTimeout = TimeSpan.FromSeconds(60);

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task A_returned_write_survives_the_process_being_killed()
    {
        const string Key = "banner.last";
        const string Value = "旗 nine 'banners' \"9\"";
        var probe = Path.Combine(AppContext.BaseDirectory, "NineBanners.StoreProbe.dll");
        Assert.True(File.Exists(probe), $"the store probe was not built next to the tests: {probe}");

        var start = new ProcessStartInfo(DotnetHost())
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in new[] { probe, _folder.Path, Key, Value }) start.ArgumentList.Add(arg);

        using var process = Process.Start(start)!;
        try
        {
            var stderr = process.StandardError.ReadToEndAsync();
            using var timeout = new CancellationTokenSource(HandshakeTimeout);
            string? line;
            do
            {
                line = await process.StandardOutput.ReadLineAsync(timeout.Token);
            }
            while (line != null && line != "written");
            if (line == null)
            {
                await process.WaitForExitAsync(timeout.Token);
                Assert.Fail($"the probe exited with {process.ExitCode} before writing: {await stderr}");
            }

            Assert.False(process.HasExited);
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync(timeout.Token);
        }
        finally
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }

        // The store was never closed, so the write can only be in the journal.
        var savePath = Path.Combine(_folder.Path, KeyValueStoreOpener.FileName);
        Assert.True(new FileInfo(savePath + "-wal").Length > 0, "the probe closed the store cleanly, so the kill proved nothing");

        var reopened = KeyValueStoreOpener.Open(_folder.Path);
        using (reopened.Store)
        {
            Assert.Null(reopened.Notice);
            Assert.Equal(Value, reopened.Store.GetString(Key));
        }
    }

    // The dotnet host that runs these tests, so the probe uses the same runtime.
    private static string DotnetHost()
    {
        var fromCli = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromCli) && File.Exists(fromCli)) return fromCli;
        var current = Environment.ProcessPath;
        if (current != null && Path.GetFileNameWithoutExtension(current) == "dotnet") return current;
        return "dotnet";
    }
}
