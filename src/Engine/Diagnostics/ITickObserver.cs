namespace NineBanners.Engine.Diagnostics;

/// <summary>
/// Told as each part of a world tick ends (benchmarks and profilers time the parts with it).
/// The world calls it only while one is set, so an unobserved tick pays one test per part.
/// </summary>
public interface ITickObserver
{
    void Ended(TickPhase phase);
}
