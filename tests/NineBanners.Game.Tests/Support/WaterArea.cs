namespace NineBanners.Game.Tests.Support;

/// <summary>A rectangle of water on a fixture's land, in world X and Z.</summary>
public readonly record struct WaterArea(float MinX, float MinZ, float MaxX, float MaxZ);
