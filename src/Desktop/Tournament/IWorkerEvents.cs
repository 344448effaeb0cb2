namespace NineBanners.Desktop.Tournament;

/// <summary>Where a worker's output goes; called from the worker's own reading thread.</summary>
public interface IWorkerEvents
{
    /// <summary>The worker printed one line on stdout.</summary>
    void OnLine(int worker, string line);
    /// <summary>The worker has ended; <paramref name="why"/> says how in a few words.</summary>
    void OnExit(int worker, string why);
}
