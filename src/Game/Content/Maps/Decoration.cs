namespace NineBanners.Game.Content.Maps;

/// <summary>
/// One piece of scenery: where it stands (y = 0), its yaw in degrees and its size.
/// Houses and piers keep their yaw to a multiple of 90 so their blocked footprint stays
/// axis-aligned; a pier's <see cref="Scale"/> sets its length (12 units at 1) and not its width.
/// </summary>
public readonly record struct Decoration(DecorationKind Kind, Vec3 Position, float Yaw, float Scale)
{
    /// <summary>Length of a pier at scale 1.</summary>
    public const float PierLength = 12f;
    /// <summary>Width of every pier.</summary>
    public const float PierWidth = 2.4f;
    /// <summary>Long side (local x) and short side (local z) of a house at scale 1.</summary>
    public static readonly Vec2 HouseSize = new(6f, 4f);

    /// <summary>Blocks movement: houses, rocks, piers and big trees (bushes and reeds can be walked through).</summary>
    public bool IsSolid => Kind switch
    {
        DecorationKind.House or DecorationKind.Rock or DecorationKind.Pier => true,
        DecorationKind.Tree or DecorationKind.Pine => Scale >= 1.15f,
        _ => false,
    };

    /// <summary>Trees, bushes and rocks look the same from every side, so their yaw may be chosen freely.</summary>
    public bool MayRotate => Kind is DecorationKind.Tree or DecorationKind.Pine or DecorationKind.Bush or DecorationKind.Rock;

    /// <summary>True when a house or pier is turned a quarter, so its long side runs along z.</summary>
    public bool IsTurned => ((int)MathF.Round(Yaw / 90f) & 1) != 0;

    /// <summary>The ground it takes up, in world x and z: a rectangle for houses and piers, else a circle.</summary>
    public Vec2 FootprintSize => Kind switch
    {
        DecorationKind.House => IsTurned ? new Vec2(HouseSize.Y, HouseSize.X) * Scale : HouseSize * Scale,
        DecorationKind.Pier => IsTurned ? new Vec2(PierLength * Scale, PierWidth) : new Vec2(PierWidth, PierLength * Scale),
        _ => new Vec2(Radius * 2f, Radius * 2f),
    };

    /// <summary>Radius of the circle that holds the decoration's footprint.</summary>
    public float Radius => Kind switch
    {
        DecorationKind.Rock => 0.9f * Scale,
        DecorationKind.Tree or DecorationKind.Pine => 0.6f * Scale,
        DecorationKind.Bush => 0.9f * Scale,
        DecorationKind.Reed => 0.6f * Scale,
        DecorationKind.House => 0.5f * HouseSize.Length() * Scale,
        _ => 0.5f * MathF.Sqrt(PierWidth * PierWidth + PierLength * PierLength * Scale * Scale),
    };
}
