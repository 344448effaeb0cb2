namespace NineBanners.Game.Armies;

/// <summary>The keys the unit models' clips raise, heard by the unit through its <see cref="AnimationEvent"/> relay.</summary>
public static class AnimationEvents
{
    /// <summary>The moment a shot leaves, once per loop of a shoot clip.</summary>
    public const string CallShoot = "CallShoot";
    /// <summary>The end of the death clip: the unit is removed.</summary>
    public const string Dead = "Dead";
}
