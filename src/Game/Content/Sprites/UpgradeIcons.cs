using NineBanners.Engine.Rendering;
using NineBanners.Engine.UI;
using NineBanners.Game.Data;

namespace NineBanners.Game.Content.Sprites;

/// <summary>
/// The upgrades' icons on cool tiles: battle cry (crossed rifles behind a helmet), navy bloom
/// (a warship firing over the waves), heat wave (a tank with flames rising behind it).
/// </summary>
public static class UpgradeIcons
{
    private static readonly IconFamily BattleCry = IconFamily.Of("#62E2C6", "#178A9C", "#D2FFF4");
    private static readonly IconFamily NavyBloom = IconFamily.Of("#73C6FF", "#2361D4", "#D6EEFF");
    private static readonly IconFamily HeatWave = IconFamily.Of("#A98EFF", "#5537CC", "#E4DBFF");

    /// <summary>Paints the icon of upgrade <paramref name="itemId"/>; false when it is not an upgrade.</summary>
    public static bool TryPaint(string itemId, IconTier tier, string name, out Sprite sprite)
    {
        var (family, motif) = itemId switch
        {
            ItemIds.BattleCry => (BattleCry, Rifles(tier)),
            ItemIds.NavyBloom => (NavyBloom, Broadside(tier)),
            ItemIds.HeatWave => (HeatWave, Blaze(tier)),
            _ => (default(IconFamily), (IconFigure?)null),
        };
        return IconFrames.TryPaint(family, tier, motif, name, out sprite);
    }

    private static float Strength(IconTier tier) => tier.isPlain ? 1f : tier.rank;

    // Two rifles crossed behind a helmet with a gold star.
    private static IconFigure Rifles(IconTier tier)
    {
        var helmet = SoldierFigures.Helmet(SoldierFigures.Olive)
            .Group()
            .Flat(IconShape.Star(0f, -0.2f, 0.3f, 0.13f, 5, 0.02f), Colour.FromHex("#FFD54F"));
        return new IconFigure()
            .Add(SoldierFigures.Rifle(), 0f, -0.22f, 0.92f, 0.66f)
            .Add(SoldierFigures.Rifle().Mirrored(), 0f, -0.22f, 0.92f, -0.66f)
            .Add(helmet, 0f, 0.66f, 0.42f + 0.03f * Strength(tier));
    }

    // A warship on the waves firing its forward gun: the burst grows with the step.
    private static IconFigure Broadside(IconTier tier) =>
        new IconFigure()
            .Add(VehicleFigures.Warship(Colour.FromHex("#8C9AB0"), Colour.FromHex("#E2453C")), -0.08f, 0.18f, 0.95f)
            .Add(VehicleFigures.Waves(Colour.FromHex("#2F8BE0")), 0f, 0.62f, 1f)
            .Add(VehicleFigures.Burst(), 0.74f, -0.3f, 0.24f + 0.04f * Strength(tier));

    // Flames rising behind a tank: taller flames at higher steps.
    private static IconFigure Blaze(IconTier tier)
    {
        var flame = 0.42f + 0.05f * Strength(tier);
        return new IconFigure()
            .Add(VehicleFigures.Flame(), -0.5f, 0.05f, flame * 0.85f, -0.15f)
            .Add(VehicleFigures.Flame(), 0.5f, 0.05f, flame * 0.85f, 0.15f)
            .Add(VehicleFigures.Flame(), 0f, -0.1f, flame)
            .Add(VehicleFigures.Tank(Colour.FromHex("#6E9E3A")), 0f, 0.4f, 0.95f);
    }
}
