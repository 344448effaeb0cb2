namespace NineBanners.Desktop.Tournament;

/// <summary>A running worker as the pool drives it.</summary>
public interface IWorkerProcess : IDisposable
{
    /// <summary>Asks for match <paramref name="match"/>; a worker that has gone ignores it (its exit is reported anyway).</summary>
    void Send(int match);
    /// <summary>No more matches: the worker ends once it has answered.</summary>
    void Finish();
    /// <summary>Stops the worker at once.</summary>
    void Kill();
}
