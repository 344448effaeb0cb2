namespace NineBanners.Game.UI.Views;

/// <summary>The names views and dialogs are shown and opened by.</summary>
public static class ViewNames
{
    public const string Loading = "loading";
    public const string Gameplay = "gameplay";
    public const string EndGame = "endgame";
    public const string Setting = "setting";
    public const string Setting2 = "setting2";
    public const string Reward = "reward";
}
