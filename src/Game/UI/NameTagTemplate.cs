using NineBanners.Engine.Core;
using NineBanners.Engine.UI;
using NineBanners.Game.Content.Sprites;

namespace NineBanners.Game.UI;

/// <summary>
/// The leader's name tag: a dark pill with the flag and the name and a small pointer under it,
/// and the off-screen marker: an arrow on the border turning towards the leader, and straight in
/// from it a level badge with the flag and the army's power, kept on screen even in a corner.
/// </summary>
public static class NameTagTemplate
{
    public static readonly Template<PlayerInfo> Template = new("PlayerInfo", Build);

    private static GameObject Build()
    {
        var root = RectTransform.Create("PlayerInfo").Place(Vec2.Zero, new Vec2(0.5f, 0.5f), Vec2.Zero, Vec2.Zero);
        var go = root.gameObject;
        var info = go.AddComponent<PlayerInfo>();
        // Tags never take the pointer: touches go through to the map and the stick.
        go.AddComponent<CanvasGroup>().blocksRaycasts = false;

        var tag = RectTransform.Create("Tag", root.transform).Place(Centre, Centre, Vec2.Zero, Vec2.Zero);
        var tagGroup = tag.gameObject.AddComponent<CanvasGroup>();

        var pointer = RectTransform.Create("Pointer", tag.transform).Place(Centre, Centre, new Vec2(0, 8), new Vec2(28, 16));
        pointer.transform.localRotation = Quat.CreateFromAxisAngle(Vec3.UnitZ, MathF.PI);
        var pointerImage = pointer.gameObject.AddComponent<Image>();
        pointerImage.sprite = ShapeSprites.Arrow;
        pointerImage.color = InterfaceStyle.Panel;

        var pill = RectTransform.Create("Pill", tag.transform).Place(Centre, new Vec2(0.5f, 0f), new Vec2(0, PlayerInfo.PillRise), Vec2.Zero);
        var pillImage = pill.gameObject.AddComponent<Image>();
        pillImage.color = InterfaceStyle.Panel;
        pillImage.cornerRadius = 26f;
        var row = pill.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.padding = new RectOffset(16, 24, 9, 9);
        row.spacing = 12f;
        row.childAlignment = TextAnchor.MiddleCenter;
        pill.gameObject.AddComponent<ContentSizeFitter>();

        var flag = RectTransform.Create("Flag", pill.transform);
        var flagSize = flag.gameObject.AddComponent<LayoutElement>();
        flagSize.preferredWidth = 60f;
        flagSize.preferredHeight = 40f;
        var flagImage = flag.gameObject.AddComponent<Image>();

        var label = RectTransform.Create("Name", pill.transform);
        var name = label.gameObject.AddComponent<Text>();
        name.fontSize = 40f;
        name.color = InterfaceStyle.NameCream;
        name.alignment = TextAnchor.MiddleLeft;
        name.outlineWidth = 3f;
        name.outlineColor = InterfaceStyle.TextOutline;

        var marker = RectTransform.Create("Marker", root.transform).Place(Centre, Centre, Vec2.Zero, Vec2.Zero);
        var markerGroup = marker.gameObject.AddComponent<CanvasGroup>();
        markerGroup.alpha = 0f;
        var turn = RectTransform.Create("Rotator", marker.transform).Place(Centre, Centre, Vec2.Zero, Vec2.Zero);

        var arrow = RectTransform.Create("Arrow", turn.transform).Place(Centre, new Vec2(0.5f, 1f), new Vec2(0, -4), new Vec2(54, 36));
        var arrowImage = arrow.gameObject.AddComponent<Image>();
        arrowImage.sprite = ShapeSprites.MarkerArrow;
        arrowImage.color = InterfaceStyle.NameCream;

        // The badge sits straight in from the border (placed by the tag), level and on screen: the
        // flag over the army's power. Straight in, markers spaced along the border never overlap.
        var badge = RectTransform.Create("Badge", marker.transform).Place(Centre, Centre, Vec2.Zero, PlayerInfo.BadgeSize);
        badge.keepOnScreen = true;
        var badgeImage = badge.gameObject.AddComponent<Image>();
        badgeImage.color = InterfaceStyle.Panel with { a = 0.92f };
        badgeImage.cornerRadius = 30f;
        var badgeFlag = RectTransform.Create("Flag", badge.transform).Place(Centre, Centre, new Vec2(0, 22), new Vec2(60, 40));
        var badgeFlagImage = badgeFlag.gameObject.AddComponent<Image>();
        var power = RectTransform.Create("Power", badge.transform).Place(Centre, Centre, new Vec2(0, -26), new Vec2(100, 44));
        var powerText = power.gameObject.AddComponent<Text>();
        powerText.fontSize = 38f;
        powerText.color = InterfaceStyle.NameCream;
        powerText.alignment = TextAnchor.MiddleCenter;
        powerText.outlineWidth = 3f;
        powerText.outlineColor = InterfaceStyle.TextOutline;

        info._playerNameTxt = name;
        info._nationImg = flagImage;
        info._markerNationImg = badgeFlagImage;
        info._markerPowerTxt = powerText;
        info._markerBadge = badge;
        info._nationMainSprites = FlagSprites.Main.ToArray();
        info._nationSprites = FlagSprites.Plain.ToArray();
        info.UiRotational = turn.transform;
        info._tagBody = tag;
        info._tagPill = pill;
        info._tagPointer = pointerImage;
        info.canvasGroups = [tagGroup, markerGroup];
        return go;
    }

    private static Vec2 Centre => new(0.5f, 0.5f);
}
