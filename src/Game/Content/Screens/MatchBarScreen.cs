using NineBanners.Engine.Core;
using NineBanners.Engine.Rendering;
using NineBanners.Engine.UI;
using NineBanners.Game.Content.Sprites;
using NineBanners.Game.UI;
using NineBanners.Game.UI.InMatch;
using NineBanners.Game.UI.Widgets;

namespace NineBanners.Game.Content.Screens;

/// <summary>
/// The in-match bar: three pale chips in a row along the top left, level with the gear and clear
/// of it: a crown with the leaders standing ("5 / 9"), a helmet with the human's army power and a
/// coin with the match's cash. Each chip is a pill with a soft shadow, its icon on a round medal
/// at its left end, the number in bold outlined text. The off-screen markers keep clear of it. A
/// window too slim for the row beside the gear shrinks it (<see cref="MatchBarFit"/>).
/// </summary>
public static class MatchBarScreen
{
    /// <summary>The chips' height and their centre line from the top, level with the gear's.</summary>
    public const float ChipHeight = 92f;
    public const float CentreFromTop = 108f;
    /// <summary>The row's left end from the left edge (the gear's margin on the right), and the room between chips.</summary>
    public const float Left = 33f;
    public const float Gap = 16f;
    public const float LeadersWidth = 244f;
    public const float PowerWidth = 244f;
    public const float CashWidth = 292f;
    /// <summary>The whole row's width.</summary>
    public const float Width = LeadersWidth + PowerWidth + CashWidth + 2f * Gap;

    /// <summary>How far below the chips the off-screen markers are kept away, in canvas units.</summary>
    public const float KeepOutBelow = 36f;

    private const float Medal = 104f;
    private const float FontSize = 54f;

    private static readonly Vec2 Centre = new(0.5f, 0.5f);
    private static readonly Colour Face = Colour.FromHex("#D3E1F8");
    private static readonly Colour Rim = new(1f, 1f, 1f, 0.92f);
    private static readonly Colour MedalFace = Colour.FromHex("#22325A");

    /// <summary>Builds the bar under <paramref name="safe"/> (the view's safe-area element).</summary>
    public static MatchBar Build(Transform safe)
    {
        var row = UiKit.Element(safe, "MatchBar").Place(new Vec2(0f, 1f), new Vec2(0f, 1f),
            new Vec2(Left, -(CentreFromTop - ChipHeight / 2f)), new Vec2(Width, ChipHeight));
        var group = row.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        // The markers keep a little farther from the bar than its own rectangle, so a marker
        // on the left edge below it does not sit tight under the chips.
        var keepOut = UiKit.Fill(row.transform, "KeepOut");
        keepOut.offsetMin = new Vec2(-8f, -KeepOutBelow);
        keepOut.offsetMax = new Vec2(8f, 8f);
        keepOut.gameObject.AddComponent<MarkerKeepOut>();
        var bar = row.gameObject.AddComponent<MatchBar>();
        bar.group = group;
        var fit = row.gameObject.AddComponent<MatchBarFit>();
        fit.safe = safe.gameObject.GetComponent<RectTransform>();
        fit.row = row;
        fit.left = Left;
        fit.centreFromTop = CentreFromTop;
        fit.rightReach = Gap + GamePlayScreen.GearReach;
        var x = 0f;
        bar.leaders = Chip(row.transform, "Leaders", MatchBarSprites.Crown, ref x, LeadersWidth, InterfaceStyle.TextLight);
        bar.leaders.countUp = false;
        bar.power = Chip(row.transform, "Power", MatchBarSprites.Helmet, ref x, PowerWidth, InterfaceStyle.TextLight);
        bar.cash = Chip(row.transform, "Cash", IconSprites.Coin, ref x, CashWidth, InterfaceStyle.CashGold);
        bar.cash.prefix = "$";
        return bar;
    }

    private static MatchBarChip Chip(Transform row, string name, Sprite icon, ref float x, float width, Colour text)
    {
        var chip = UiKit.Element(row, name).Place(new Vec2(0f, 0.5f), Centre, new Vec2(x + width / 2f, 0f), new Vec2(width, ChipHeight));
        x += width + Gap;
        var radius = ChipHeight / 2f;
        var shadow = UiKit.Fill(chip.transform, "Shadow");
        shadow.offsetMin = new Vec2(-3f, -10f);
        shadow.offsetMax = new Vec2(3f, -2f);
        UiKit.Panel(shadow, InterfaceStyle.Shadow, radius + 3f);
        UiKit.Panel(UiKit.Fill(chip.transform, "Rim"), Rim, radius);
        var face = UiKit.Fill(chip.transform, "Face");
        face.offsetMin = new Vec2(5f, 5f);
        face.offsetMax = new Vec2(-5f, -5f);
        UiKit.Panel(face, Face, radius - 5f);

        // The icon stands on a round medal at the chip's left end, a little larger than the chip.
        var medal = UiKit.Element(chip.transform, "Medal").Place(new Vec2(0f, 0.5f), Centre, new Vec2(radius, 0f), new Vec2(Medal, Medal));
        UiKit.Panel(medal, Colour.White, Medal / 2f);
        var medalFace = UiKit.Fill(medal.transform, "Face");
        medalFace.offsetMin = new Vec2(6f, 6f);
        medalFace.offsetMax = new Vec2(-6f, -6f);
        UiKit.Panel(medalFace, MedalFace, Medal / 2f - 6f);
        UiKit.Icon(medal.transform, "Icon", icon, Centre, new Vec2(0f, 2f), new Vec2(Medal - 22f, Medal - 22f));

        var textLeft = radius + Medal / 2f + 4f;
        var box = new Vec2(width - textLeft - 18f, ChipHeight - 12f);
        var label = UiKit.LabelAt(chip.transform, "Value", "", FontSize, new Vec2(0f, 0.5f), new Vec2(textLeft + box.X / 2f, 0f), box,
            colour: text);
        label.outlineWidth = 4f;
        var fit = label.gameObject.AddComponent<ShrinkToFit>();
        fit.label = label;
        fit.maxFontSize = FontSize;

        var behaviour = chip.gameObject.AddComponent<MatchBarChip>();
        behaviour.label = label;
        behaviour.body = chip.transform;
        behaviour.restColour = text;
        behaviour.riseColour = InterfaceStyle.Gold;
        return behaviour;
    }
}
