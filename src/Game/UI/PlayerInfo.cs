using NineBanners.Engine.Core;
using NineBanners.Game.Match;

namespace NineBanners.Game.UI;

/// <summary>A leader's name tag: name, nation flag and the leader it follows on screen.</summary>
public sealed class PlayerInfo : Behaviour
{
    public string playerName = "";
    public int nationIndex;
    public Player? player;
    public Transform? canvasRect;
    public bool isMainPlayer;

    public void SetData(string name, int nation, Player owner, Transform? canvas, bool mainPlayer)
    {
        playerName = name;
        nationIndex = nation;
        player = owner;
        canvasRect = canvas;
        isMainPlayer = mainPlayer;
    }
}
