namespace NineBanners.Engine.Tests.Physics;

/// <summary>Layer numbers the physics tests sort their bodies into; the engine gives them no names.</summary>
internal static class TestLayers
{
    public const int Trigger = 8;
    public const int Player = 9;
    public const int Army = 10;
    public const int Bullet = 11;
}
