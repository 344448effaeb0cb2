namespace NineBanners.Desktop.Tournament;

/// <summary>A line from a worker, or its end (<see cref="Exit"/> set).</summary>
internal readonly record struct WorkerEvent(int Worker, string? Line, string? Exit);
