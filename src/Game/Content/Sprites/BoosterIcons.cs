using NineBanners.Engine.Rendering;
using NineBanners.Engine.UI;
using NineBanners.Game.Data;

namespace NineBanners.Game.Content.Sprites;

/// <summary>
/// The boosters' icons on warm tiles: dead walker (a recruit climbing out of the ground, with a
/// plus), ghost steps (a winged boot with speed streaks), one for two (two soldiers and "x2").
/// </summary>
public static class BoosterIcons
{
    private static readonly IconFamily DeadWalker = IconFamily.Of("#FFB84F", "#EE5F1C", "#FFE6C0");
    private static readonly IconFamily GhostSteps = IconFamily.Of("#FFDD5C", "#F0891A", "#FFF1C2");
    private static readonly IconFamily OneForTwo = IconFamily.Of("#FF8F7E", "#D93157", "#FFD8D2");

    /// <summary>Paints the icon of booster <paramref name="itemId"/>; false when it is not a booster.</summary>
    public static bool TryPaint(string itemId, IconTier tier, string name, out Sprite sprite)
    {
        var (family, motif) = itemId switch
        {
            ItemIds.DeadWalker => (DeadWalker, Recruit(tier)),
            ItemIds.GhostSteps => (GhostSteps, Speed(tier)),
            ItemIds.OneForTwo => (OneForTwo, Pair(tier)),
            _ => (default(IconFamily), (IconFigure?)null),
        };
        return IconFrames.TryPaint(family, tier, motif, name, out sprite);
    }

    // A soldier rising from a mound of earth, a green plus beside his head.
    private static IconFigure Recruit(IconTier tier) =>
        new IconFigure()
            .Add(SoldierFigures.Soldier(SoldierFigures.Olive, SoldierFigures.OliveDark), -0.12f, 0.02f, 0.92f)
            .Part(IconShape.Ellipse(-0.12f, 1f, 0.86f, 0.42f).Within(IconShape.Box(-0.12f, 0.79f, 0.9f, 0.21f)), Colour.FromHex("#9C6B3F"))
            .Detail(IconShape.Circle(-0.45f, 0.78f, 0.06f), Colour.FromHex("#6E4524"))
            .Detail(IconShape.Circle(0.25f, 0.84f, 0.05f), Colour.FromHex("#6E4524"))
            .Detail(IconShape.Circle(-0.1f, 0.9f, 0.04f), Colour.FromHex("#6E4524"))
            .Group()
            .Add(SoldierFigures.PlusBadge(), 0.62f, -0.5f, 0.34f + 0.02f * Math.Max(0, tier.rank));

    // A winged boot striding forward, with streaks behind it: more streaks at higher levels.
    private static IconFigure Speed(IconTier tier)
    {
        var figure = new IconFigure();
        var streaks = tier.isPlain ? 3 : 2 + (tier.rank + 1) / 2;
        for (var i = 0; i < streaks; i++)
        {
            var y = -0.45f + i * (0.9f / Math.Max(1, streaks - 1));
            var length = 0.55f - 0.12f * MathF.Abs(i - (streaks - 1) / 2f);
            figure.Flat(IconShape.Capsule(-0.98f, y, -0.98f + length, y, 0.075f), Colour.White);
        }
        return figure.Group()
            .Add(SoldierFigures.Boot(SoldierFigures.Leather), 0.2f, 0.05f, 0.78f, -0.18f)
            .Add(SoldierFigures.Wing(), -0.12f, -0.4f, 0.55f, 0.1f);
    }

    // Two soldiers shoulder to shoulder, the one behind a shade darker, and an "x2" tag.
    private static IconFigure Pair(IconTier tier)
    {
        var badge = new IconFigure()
            .Part(IconShape.Box(0f, 0f, 0.5f, 0.34f, 0.16f), Colour.FromHex("#FFC83D"))
            .Group()
            .Flat(IconGlyphs.Text("x2", 0f, -0.02f, 0.46f, 0.075f), Colour.White);
        var back = IconBrush.Darker(SoldierFigures.Olive, 0.18f);
        return new IconFigure()
            .Add(SoldierFigures.Soldier(back, IconBrush.Darker(SoldierFigures.OliveDark, 0.18f)), -0.42f, 0.02f, 0.8f)
            .Add(SoldierFigures.Soldier(SoldierFigures.Olive, SoldierFigures.OliveDark), 0.14f, 0.12f, 0.86f)
            .Add(badge, 0.58f, -0.62f, 0.8f + 0.05f * Math.Max(0, tier.rank));
    }
}
