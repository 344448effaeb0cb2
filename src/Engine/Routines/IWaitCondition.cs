namespace NineBanners.Engine.Routines;

/// <summary>Anything a routine can yield to wait on; checked once per frame until it stops waiting.</summary>
public interface IWaitCondition
{
    bool KeepWaiting { get; }
}
