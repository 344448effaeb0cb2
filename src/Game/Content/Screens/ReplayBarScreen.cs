using NineBanners.Engine.Core;
using NineBanners.Engine.UI;
using NineBanners.Game.Replays;
using NineBanners.Game.UI;
using NineBanners.Game.UI.Widgets;

namespace NineBanners.Game.Content.Screens;

/// <summary>
/// The replay bar: a compact rounded panel with the pause button, the three speeds and leave in
/// a row, and under them the state and the keys that do the same. On a wide screen it sits in the
/// top row between the match bar and the gear, on a tall one along the bottom (see
/// <see cref="ReplayBarLayout"/>); the off-screen markers keep clear of it. It outlives scene
/// loads, as the replay does.
/// </summary>
public static class ReplayBarScreen
{
    /// <summary>Above the screens, dialogs and ad cards, so it stays in reach.</summary>
    public const int Order = 100;
    public const string PauseControl = "replay/Pause";
    public const string LeaveControl = "replay/Leave";
    public static string SpeedControl(int speed) => $"replay/Speed{speed}";

    /// <summary>The bar's size in canvas units: a row of buttons as tall as the match bar's chips, and the line under it.</summary>
    public static readonly Vec2 Size = new(820f, 150f);
    private const float ButtonHeight = MatchBarScreen.ChipHeight;
    private const float RowFromTop = 12f + ButtonHeight / 2f;

    public static ReplayBar Show()
    {
        var canvas = InterfaceCanvas.Create("ReplayBar", Order);
        GameObject.DontDestroyOnLoad(canvas.gameObject);
        var bar = canvas.gameObject.AddComponent<ReplayBar>();
        // The match's controls ask for it: a replay shows no resting stick to steer with.
        World.Current.SetService(bar);
        var safe = UiKit.Fill(canvas.transform, "Safe");
        ScreenBuilders.FitToSafeArea(safe);

        var panel = UiKit.Card(safe.transform, "Panel", new Vec2(0.5f, 0f), Vec2.Zero, Size);
        panel.gameObject.AddComponent<MarkerKeepOut>();
        var layout = canvas.gameObject.AddComponent<ReplayBarLayout>();
        layout.safe = safe;
        layout.bar = panel;
        // Right of the chips with a chip's gap, level with them; room left for the gear beyond.
        layout.topRowCorner = new Vec2(MatchBarScreen.Left + MatchBarScreen.Width + 2f * MatchBarScreen.Gap, 0f);
        layout.rowFromTop = RowFromTop;
        layout.rowLevel = MatchBarScreen.CentreFromTop;
        layout.rightReach = MatchBarScreen.Gap + GamePlayScreen.GearReach;
        layout.bottomMargin = 24f;

        var top = new Vec2(0.5f, 1f);
        var x = -Size.X / 2f + 18f;
        var pause = UiKit.Button(panel.transform, "Pause", PauseControl, ButtonStyle.Green, top, new Vec2(x + 100f, -RowFromTop),
            new Vec2(200f, ButtonHeight), "Pause", 46f, bar.TogglePause);
        x += 200f + 12f;
        bar._pauseCaption = pause.GetComponentInChildren<Text>();
        bar._pauseFace = (Image)pause.targetGraphic!;
        bar._pauseDepth = pause.gameObject.GetComponentsInChildren<Image>().First(i => i.gameObject.name == "Depth");
        bar._speedFaces = new Image[ReplayBar.Speeds.Length];
        for (var i = 0; i < ReplayBar.Speeds.Length; i++)
        {
            var speed = ReplayBar.Speeds[i];
            var button = UiKit.Button(panel.transform, "Speed" + speed, SpeedControl(speed), ButtonStyle.Navy, top,
                new Vec2(x + 52f, -RowFromTop), new Vec2(104f, ButtonHeight), speed + "x", 46f, () => bar.SetSpeed(speed));
            bar._speedFaces[i] = (Image)button.targetGraphic!;
            x += 104f + 12f;
        }
        UiKit.Button(panel.transform, "Leave", LeaveControl, ButtonStyle.Red, top, new Vec2(x + 95f, -RowFromTop),
            new Vec2(190f, ButtonHeight), "Leave", 46f, bar.Leave);

        var line = new Vec2(0.5f, 0f);
        bar._status = UiKit.LabelAt(panel.transform, "Status", "Replay", 30f, line, new Vec2(-262f, 26f), new Vec2(260f, 40f),
            TextAnchor.MiddleLeft, InterfaceStyle.Gold);
        UiKit.LabelAt(panel.transform, "Keys", "Space pause · 1 2 4 speed · Esc leave", 26f, line, new Vec2(130f, 26f), new Vec2(520f, 40f),
            TextAnchor.MiddleRight, InterfaceStyle.TextLight);

        // The recorded input must reach the match below as it did when played: the bar takes no pointer.
        foreach (var graphic in canvas.gameObject.GetComponentsInChildren<Graphic>(true)) graphic.raycastTarget = false;
        bar.Refresh();
        return bar;
    }
}
