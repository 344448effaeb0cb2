namespace NineBanners.Game.Content.Templates;

/// <summary>
/// A ship's hull seen from above, in its model's units: half its beam, and how far its stern and
/// its bow reach along the model's forward axis from the unit's position.
/// </summary>
public readonly record struct HullFootprint(float halfBeam, float stern, float bow);
