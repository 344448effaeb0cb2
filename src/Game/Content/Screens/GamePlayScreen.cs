using NineBanners.Engine.Core;
using NineBanners.Engine.Rendering;
using NineBanners.Engine.UI;
using NineBanners.Game.Content.Sprites;
using NineBanners.Game.Match;
using NineBanners.Game.UI;
using NineBanners.Game.UI.InMatch;
using NineBanners.Game.UI.Views;
using NineBanners.Game.UI.Widgets;

namespace NineBanners.Game.Content.Screens;

/// <summary>
/// The in-match view: the stick area over the whole screen behind everything, and the HUD (the
/// settings gear, the boosters and the match bar) under one stretched "Safe" element that a
/// safe-area fitter can move in.
/// </summary>
public static class GamePlayScreen
{
    /// <summary>Size of the stick's ring and knob, in canvas units.</summary>
    public const float BaseSize = 300f;
    public const float KnobSize = 136f;
    /// <summary>The settings gear's size, its centre's distance in from the top-right corner, and so how far it reaches in from the right edge, in canvas units.</summary>
    public const float GearSize = 150f;
    public const float GearInset = 108f;
    public const float GearReach = GearInset + GearSize / 2f;

    public static GamePlayView Build(Transform parent)
    {
        var root = UiKit.Fill(parent, "GamePlayView");
        var view = root.gameObject.AddComponent<GamePlayView>();
        view.viewName = ViewNames.Gameplay;

        var area = BuildJoystick(root.transform);
        var steering = root.gameObject.AddComponent<KeyboardSteering>();
        steering.pointerStick = area;

        var safe = UiKit.Fill(root.transform, "Safe");
        var gear = UiKit.Button(safe.transform, "Settings", "gameplay/Settings", ButtonStyle.Navy,
            new Vec2(1f, 1f), new Vec2(-GearInset, -GearInset), new Vec2(GearSize, GearSize), onClick: view.SettingClick);
        gear.gameObject.AddComponent<MarkerKeepOut>();
        UiKit.Icon(gear.transform, "Gear", IconSprites.Gear, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(104f, 104f));
        BoosterBar.Build(safe.transform);
        MatchBarScreen.Build(safe.transform);
        // The tutorial's hints draw over everything else of the view; the view wakes it at each match.
        view._tutorialObj = TutorialScreen.Build(root.transform);
        return view;
    }

    private static JoystickArea BuildJoystick(Transform parent)
    {
        var rect = UiKit.Fill(parent, "Joystick");
        var go = rect.gameObject;
        // Invisible, but it takes the touches that land on no control.
        var surface = go.AddComponent<Image>();
        surface.color = new Colour(0f, 0f, 0f, 0f);
        var area = go.AddComponent<JoystickArea>();
        area.joystick = go.AddComponent<JoystickController>();
        area.area = rect;
        area.knobTravel = (BaseSize - KnobSize) / 2f + 24f;

        // The resting stick sits low in the middle, smaller and faint, where a thumb would start.
        var hint = UiKit.Element(rect.transform, "Hint").Place(new Vec2(0.5f, 0f), new Vec2(0.5f, 0.5f), new Vec2(0f, 230f), new Vec2(BaseSize, BaseSize));
        hint.transform.localScale = new Vec3(0.75f);
        Stick(hint, 0.2f);
        area.hint = hint.gameObject;
        // The resting stick's ring keeps the markers on the bottom edge off it; the room stays
        // kept while a drag hides the ring, so the markers do not hop at every touch.
        var room = UiKit.Element(rect.transform, "StickRoom").Place(new Vec2(0.5f, 0f), new Vec2(0.5f, 0.5f), new Vec2(0f, 230f),
            new Vec2(BaseSize * 0.75f, BaseSize * 0.75f));
        // The ring is faint: a name tag over it stays readable, so tags need not keep off it.
        room.gameObject.AddComponent<MarkerKeepOut>().tagsKeepOff = false;

        var stickBase = UiKit.Element(rect.transform, "Base").Place(new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(BaseSize, BaseSize));
        area.knob = Stick(stickBase, 0.85f);
        area.stickBase = stickBase;
        stickBase.gameObject.SetActive(false);
        return area;
    }

    /// <summary>A ring with a knob at its centre, at an overall opacity; returns the knob.</summary>
    private static RectTransform Stick(RectTransform at, float alpha)
    {
        UiKit.Icon(at.transform, "Ring", MatchScreenSprites.Ring, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(BaseSize, BaseSize),
            new Colour(1f, 1f, 1f, alpha));
        var knob = UiKit.Element(at.transform, "Knob").Place(new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(KnobSize, KnobSize));
        var shadow = UiKit.Fill(knob.transform, "Shadow");
        shadow.offsetMin = new Vec2(-4f, -14f);
        shadow.offsetMax = new Vec2(4f, -4f);
        UiKit.Panel(shadow, new Colour(0.02f, 0.03f, 0.07f, 0.3f * alpha), KnobSize / 2f + 4f);
        UiKit.Panel(UiKit.Fill(knob.transform, "Face"), new Colour(1f, 1f, 1f, alpha), KnobSize / 2f);
        var inner = UiKit.Fill(knob.transform, "Inner");
        inner.offsetMin = new Vec2(22f, 22f);
        inner.offsetMax = new Vec2(-22f, -22f);
        UiKit.Panel(inner, new Colour(0.85f, 0.9f, 1f, alpha), KnobSize / 2f - 22f);
        return knob;
    }
}
