using System.Runtime.CompilerServices;
using NineBanners.Engine.Physics;

namespace NineBanners.Game.Match;

/// <summary>
/// The game's own physics layers. Their names are registered with the engine as soon as the
/// game's code is loaded, so lookups by name ("Trigger") work in every world.
/// </summary>
public static class GameLayers
{
    /// <summary>Recruit triggers round free soldiers; triggers on it ignore one another.</summary>
    public const int Trigger = 8;
    public const int Player = 9;
    public const int Army = 10;
    public const int Bullet = 11;

    public const string TriggerName = "Trigger";
    public const string PlayerName = "Player";
    public const string ArmyName = "Army";
    public const string BulletName = "Bullet";

    // Runs once when the game's assembly loads, before any of its code, so no world can
    // exist without these names (the engine keeps registered names across new worlds).
#pragma warning disable CA2255 // the game assembly must name its layers before any scene is built
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        Layers.Register(Trigger, TriggerName);
        Layers.Register(Player, PlayerName);
        Layers.Register(Army, ArmyName);
        Layers.Register(Bullet, BulletName);
    }
}
