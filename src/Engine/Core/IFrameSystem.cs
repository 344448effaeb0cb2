namespace NineBanners.Engine.Core;

/// <summary>An engine system run by the world at one <see cref="FramePhase"/> of every frame or step.</summary>
public interface IFrameSystem
{
    void Run(World world);
}
