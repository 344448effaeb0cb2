using NineBanners.Engine.Randomness;
using NineBanners.Game.UI.Controls;
using NineBanners.Game.UI.Views;
using EngineCamera = NineBanners.Engine.Rendering.Camera;

namespace NineBanners.Desktop.Monkey;

/// <summary>Where the monkey's clicks and drags start, in window pixels from the top-left.</summary>
internal static class MonkeyAim
{
    private const string AdPrefix = "ad/";

    /// <summary>A point in a shown control (or just outside it); anywhere when none is shown.</summary>
    public static Vec2 AtControl(RandomNumbers random, bool inside, out MonkeyActionKind kind)
    {
        var controls = InterfaceControls.Capture();
        if (controls.Count == 0)
        {
            kind = MonkeyActionKind.ClickAnywhere;
            return Anywhere(random);
        }
        // The controls under a dialog or an ad are listed too, but only what is on top takes a
        // press: most clicks go there, and some land on the covered screen, as a careless finger's do.
        var top = OnTop(controls);
        var c = top.Count > 0 && random.Value < 0.75f ? top[random.Range(0, top.Count)] : controls[random.Range(0, controls.Count)];
        if (inside)
        {
            kind = MonkeyActionKind.ClickOnControl;
            return new Vec2(c.x + c.w * random.Range(0.1f, 0.9f), c.y + c.h * random.Range(0.1f, 0.9f));
        }
        kind = MonkeyActionKind.ClickNearControl;
        // A band a finger's width around the control, on a side drawn at random.
        var miss = random.Range(2f, 40f);
        return random.Range(0, 4) switch
        {
            0 => new Vec2(c.x - miss, c.y + c.h * random.Value),
            1 => new Vec2(c.x + c.w + miss, c.y + c.h * random.Value),
            2 => new Vec2(c.x + c.w * random.Value, c.y - miss),
            _ => new Vec2(c.x + c.w * random.Value, c.y + c.h + miss),
        };
    }

    /// <summary>The controls of the ad or the dialog on top, by their names; none when nothing covers the view.</summary>
    private static List<ControlInfo> OnTop(List<ControlInfo> controls)
    {
        var prefix = controls.Exists(c => c.name.StartsWith(AdPrefix, StringComparison.Ordinal))
            ? AdPrefix
            : ViewManager.Instance?.TopDialog is { IsAlive: true } dialog ? dialog.dialogName + "/" : null;
        return prefix == null ? new List<ControlInfo>() : controls.FindAll(c => c.name.StartsWith(prefix, StringComparison.Ordinal));
    }

    public static Vec2 Anywhere(RandomNumbers random)
    {
        var size = EngineCamera.ScreenSize;
        return new Vec2(random.Range(0f, size.X - 1), random.Range(0f, size.Y - 1));
    }
}
