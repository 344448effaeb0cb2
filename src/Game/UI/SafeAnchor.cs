namespace NineBanners.Game.UI;

/// <summary>Which unsafe strip a <see cref="SafeArea"/> in size mode adds to its bar.</summary>
public enum SafeAnchor
{
    /// <summary>The strip below the safe area.</summary>
    Top = 0,
    /// <summary>The strip above the safe area.</summary>
    Bot = 1,
    Left = 2,
    Right = 3,
}
