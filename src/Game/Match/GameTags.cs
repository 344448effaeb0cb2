namespace NineBanners.Game.Match;

/// <summary>The tags on the game's bodies: a leader's body and a member's body.</summary>
public static class GameTags
{
    public const string Player = "Player";
    public const string Army = "Army";
}
