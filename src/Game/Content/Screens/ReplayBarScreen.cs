using NineBanners.Engine.Core;
using NineBanners.Engine.UI;
using NineBanners.Game.Replays;
using NineBanners.Game.UI;
using NineBanners.Game.UI.Widgets;

namespace NineBanners.Game.Content.Screens;

/// <summary>
/// The replay bar: a rounded panel along the top edge with the pause button, the three speeds and
/// leave, a state line and the keys that do the same. It outlives scene loads, as the replay does.
/// </summary>
public static class ReplayBarScreen
{
    /// <summary>Above the screens, dialogs and ad cards, so it stays in reach.</summary>
    public const int Order = 100;
    public const string PauseControl = "replay/Pause";
    public const string LeaveControl = "replay/Leave";
    public static string SpeedControl(int speed) => $"replay/Speed{speed}";

    public static ReplayBar Show()
    {
        var canvas = InterfaceCanvas.Create("ReplayBar", Order);
        GameObject.DontDestroyOnLoad(canvas.gameObject);
        var bar = canvas.gameObject.AddComponent<ReplayBar>();
        var safe = UiKit.Fill(canvas.transform, "Safe");
        safe.gameObject.AddComponent<SafeArea>();

        var panel = UiKit.Card(safe.transform, "Panel", new Vec2(0.5f, 1f), new Vec2(0f, -150f), new Vec2(1040f, 250f));
        bar._status = UiKit.LabelAt(panel.transform, "Status", "Replay", 44f, new Vec2(0.5f, 1f), new Vec2(0f, -36f), new Vec2(980f, 56f),
            colour: InterfaceStyle.Gold);
        var row = new Vec2(0f, 90f);
        var pause = UiKit.Button(panel.transform, "Pause", PauseControl, ButtonStyle.Green, new Vec2(0.5f, 0f), row + new Vec2(-345f, 0f),
            new Vec2(280f, 120f), "Pause", 56f, bar.TogglePause);
        bar._pauseCaption = pause.GetComponentInChildren<Text>();
        bar._pauseFace = (Image)pause.targetGraphic!;
        bar._pauseDepth = pause.gameObject.GetComponentsInChildren<Image>().First(i => i.gameObject.name == "Depth");
        bar._speedFaces = new Image[ReplayBar.Speeds.Length];
        for (var i = 0; i < ReplayBar.Speeds.Length; i++)
        {
            var speed = ReplayBar.Speeds[i];
            var button = UiKit.Button(panel.transform, "Speed" + speed, SpeedControl(speed), ButtonStyle.Navy, new Vec2(0.5f, 0f),
                row + new Vec2(-120f + i * 145f, 0f), new Vec2(125f, 120f), speed + "x", 56f, () => bar.SetSpeed(speed));
            bar._speedFaces[i] = (Image)button.targetGraphic!;
        }
        UiKit.Button(panel.transform, "Leave", LeaveControl, ButtonStyle.Red, new Vec2(0.5f, 0f), row + new Vec2(370f, 0f),
            new Vec2(220f, 120f), "Leave", 56f, bar.Leave);
        UiKit.LabelAt(safe.transform, "Keys", "Space pause  ·  1 2 4 speed  ·  Esc leave", 38f, new Vec2(0.5f, 1f), new Vec2(0f, -305f),
            new Vec2(1000f, 50f), colour: InterfaceStyle.TextLight);

        // The recorded input must reach the match below as it did when played: the bar takes no pointer.
        foreach (var graphic in canvas.gameObject.GetComponentsInChildren<Graphic>(true)) graphic.raycastTarget = false;
        bar.Refresh();
        return bar;
    }
}
