namespace NineBanners.Game.UI;

/// <summary>How <see cref="SafeArea"/> fits its panel: anchored to the safe rectangle, or a bar made taller.</summary>
public enum ChangeType
{
    Position = 0,
    Size = 1,
}
