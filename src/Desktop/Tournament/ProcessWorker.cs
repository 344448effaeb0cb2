using System.Diagnostics;
using System.Globalization;

namespace NineBanners.Desktop.Tournament;

/// <summary>
/// A worker process: match numbers go to its stdin, its stdout lines and its end are passed on
/// from a reading thread. Its stderr is read all along (so it never blocks on a full pipe) and
/// the last line kept, to say why it died.
/// </summary>
public sealed class ProcessWorker : IWorkerProcess
{
    private readonly Process _process;
    private readonly object _gate = new();
    private string? _lastError;
    private bool _inputClosed;
    private Thread? _reader;

    private ProcessWorker(Process process) => _process = process;

    /// <summary>Starts <paramref name="info"/> (its streams are redirected here) as worker <paramref name="id"/>.</summary>
    public static ProcessWorker Start(int id, ProcessStartInfo info, IWorkerEvents events)
    {
        ArgumentNullException.ThrowIfNull(info);
        ArgumentNullException.ThrowIfNull(events);
        info.UseShellExecute = false;
        info.RedirectStandardInput = true;
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        var process = Process.Start(info) ?? throw new InvalidOperationException($"{info.FileName} did not start");
        var worker = new ProcessWorker(process);
        var errors = new Thread(worker.ReadErrors) { IsBackground = true, Name = $"worker {id} stderr" };
        errors.Start();
        worker._reader = new Thread(() => worker.ReadOutput(id, events, errors)) { IsBackground = true, Name = $"worker {id} stdout" };
        worker._reader.Start();
        return worker;
    }

    private void ReadErrors()
    {
        while (_process.StandardError.ReadLine() is { } line)
        {
            if (line.Trim().Length == 0) continue;
            lock (_gate) _lastError = line.Trim();
        }
    }

    private void ReadOutput(int id, IWorkerEvents events, Thread errors)
    {
        try
        {
            while (_process.StandardOutput.ReadLine() is { } line) events.OnLine(id, line);
        }
        catch (IOException)
        {
            // A killed worker's pipe may break mid-line; its end is reported below.
        }
        _process.WaitForExit();
        errors.Join(TimeSpan.FromSeconds(5));
        string? last;
        lock (_gate) last = _lastError;
        var code = _process.ExitCode.ToString(CultureInfo.InvariantCulture);
        events.OnExit(id, last == null ? $"exit code {code}" : $"exit code {code}: {last}");
    }

    public void Send(int match) => Write(match.ToString(CultureInfo.InvariantCulture));

    private void Write(string line)
    {
        lock (_gate)
        {
            if (_inputClosed) return;
            try
            {
                _process.StandardInput.WriteLine(line);
                _process.StandardInput.Flush();
            }
            catch (IOException)
            {
                // The worker has gone; its end comes through its output.
            }
        }
    }

    public void Finish()
    {
        lock (_gate)
        {
            if (_inputClosed) return;
            _inputClosed = true;
            try
            {
                _process.StandardInput.Close();
            }
            catch (IOException)
            {
                // Gone already.
            }
        }
    }

    public void Kill()
    {
        try
        {
            _process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // It has ended on its own.
        }
    }

    /// <summary>Gives a finished worker a moment to exit, then stops it; returns once its end has been passed on.</summary>
    public void Dispose()
    {
        Finish();
        if (!_process.WaitForExit(TimeSpan.FromSeconds(10))) Kill();
        _reader?.Join(TimeSpan.FromSeconds(10));
        _process.Dispose();
    }
}
