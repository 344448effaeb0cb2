/*
 * Runs scripts against a ScriptWorld and checks what arrives at the interface and the keyboard,
 * and when. Each test builds the world from script text, adds its controls or listeners, and only
 * then advances time with RunFor, whose calls add up. Pointer tests read back clicks on buttons or
 * the events a Pad recorded, while the keyboard test listens to KeyboardInput. The runner's
 * Failure, Stopped and QuitRequested tell how a run ended.
 */
using NineBanners.Desktop.Tests.Support;
using NineBanners.Engine.Core;
using NineBanners.Engine.Input;
using NineBanners.Engine.Rendering;
using NineBanners.Engine.UI;
using NineBanners.Game.UI.Widgets;

namespace NineBanners.Desktop.Tests.Scripting;

/// <summary>The script as the game sees it: pointer events on the interface and keys on the keyboard.</summary>
[Collection(WorldCollection.Name)]
public sealed class ScriptRunnerTests
{
    /// <summary>Records the pointer events that reach a full-screen pad, in window pixels from the top-left.</summary>
    private sealed class Pad : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
    {
        /// <summary>
        /// Kept in order of arrival, so the first entry should be the press and the last the
        /// release.
        /// </summary>
        public readonly List<(string what, float x, float y, double at)> events = new();
        public void OnPointerDown(PointerEventData e) => Add("down", e);
        public void OnDrag(PointerEventData e) => Add("drag", e);
        public void OnPointerUp(PointerEventData e) => Add("up", e);
        /// <summary>
        /// Event positions count Y from the bottom while scripts count it from the top. Subtracting
        /// from the height turns them back, so a script's Y of 800 is recorded as 800.
        /// </summary>
        private void Add(string what, PointerEventData e) =>
            events.Add((what, e.position.X, ScriptWorld.Height - e.position.Y, World.Current.Clock.unscaledTime));
    }

    /// <summary>
    /// The pad fills the canvas, so a drag anywhere in the window stays on it from press to
    /// release.
    /// </summary>
    private static Pad AddPad(ScriptWorld w)
    {
        var area = UiKit.Fill(w.Canvas.transform, "Pad");
        area.gameObject.AddComponent<Image>().color = new Colour(1, 1, 1, 0.01f);
        return area.gameObject.AddComponent<Pad>();
    }

    [Fact]
    public void A_click_by_name_presses_the_control_where_it_is_shown_when_the_line_runs()
    {
        using var w = new ScriptWorld("at 0.5 click test/Go\nat 1 click test/Go\n");
        var clicks = new List<double>();
        // Near the top-left corner, so a click with the vertical axis the wrong way up misses it.
        var button = UiKit.Button(w.Canvas.transform, "Go", "test/Go", ButtonStyle.Green, new Vec2(0, 1), new Vec2(200, -160), new Vec2(300, 160),
            onClick: () => clicks.Add(w.Seconds));
        // Mirrors the first button at the bottom-left corner. A click with its vertical axis
        // flipped would land here and record -1, which the test then rules out.
        var decoy = UiKit.Button(w.Canvas.transform, "Decoy", "test/Decoy", ButtonStyle.Red, new Vec2(0, 0), new Vec2(200, 160), new Vec2(300, 160),
            onClick: () => clicks.Add(-1));

        // Stops between the two clicks, at 0.75 s, so the button can be moved before the one at 1
        // s. The next call runs on to 1.25 s.
        w.RunFor(0.75);
        Assert.Single(clicks);
        // Moved before the second click: it is looked up again.
        button.GetComponent<RectTransform>()!.anchoredPosition = new Vec2(700, -900);
        w.RunFor(0.5);
        Assert.Equal(2, clicks.Count);
        Assert.DoesNotContain(-1, clicks);
        Assert.Null(w.Runner.Failure);
        _ = decoy;
    }

    [Fact]
    public void A_click_on_a_control_not_shown_stops_the_run_naming_it_and_the_visible_ones()
    {
        using var w = new ScriptWorld("at 0.2 click test/Missing\nat 0.5 quit\n");
        UiKit.Button(w.Canvas.transform, "Go", "test/Go", ButtonStyle.Green, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(300, 160));
        var hidden = UiKit.Button(w.Canvas.transform, "Hidden", "test/Hidden", ButtonStyle.Green, new Vec2(0.5f, 0.2f), Vec2.Zero, new Vec2(300, 160));
        // An inactive control must be left out of the list of visible names, which the EndsWith
        // check below proves.
        hidden.gameObject.SetActive(false);

        w.RunFor(2);
        Assert.True(w.Runner.Stopped);
        Assert.False(w.Runner.QuitRequested);
        // The failure ends the run at the click's own time, although RunFor was given 2 seconds.
        // The quit at 0.5 s is never reached, so QuitRequested stays false.
        Assert.InRange(w.Seconds, 0.18, 0.22);
        Assert.Contains("line 1", w.Runner.Failure, StringComparison.Ordinal);
        Assert.Contains("\"test/Missing\"", w.Runner.Failure, StringComparison.Ordinal);
        Assert.EndsWith("visible: test/Go", w.Runner.Failure, StringComparison.Ordinal);
    }

    [Fact]
    public void A_drag_goes_down_moves_every_frame_along_its_line_and_lets_go_at_its_end()
    {
        using var w = new ScriptWorld("at 1 drag 100 800 400 200 0.5\n");
        var pad = AddPad(w);
        w.RunFor(2);

        var e = pad.events;
        Assert.Equal(("down", 100f, 800f), (e[0].what, e[0].x, e[0].y));
        Assert.Equal(("up", 400f, 200f), (e[^1].what, e[^1].x, e[^1].y));
        var drags = e.Where(x => x.what == "drag").ToList();
        // Half a second at 60 frames a second: a move each frame.
        Assert.InRange(drags.Count, 25, 31);
        for (var i = 0; i < drags.Count; i++)
        {
            // Every point lies on the line from (100, 800) to (400, 200), going forwards.
            var f = (drags[i].x - 100f) / 300f;
            // The share of the way covered is taken from X and predicts Y. At X 250 it is 0.5, so
            // Y must be 500, give or take 1 pixel.
            Assert.Equal(800f - 600f * f, drags[i].y, 1f);
            if (i > 0) Assert.True(drags[i].x > drags[i - 1].x, "the drag went backwards");
        }
        // The release may come a frame or so after the half second, as events fall on frames of
        // about 0.017 s.
        Assert.InRange(e[^1].at - e[0].at, 0.49, 0.53);
    }

    [Fact]
    public void A_hold_keeps_the_key_down_for_its_time_with_one_press_and_keys_and_text_arrive_in_order()
    {
        using var w = new ScriptWorld("at 0.5 hold D 1\nat 0.5 key ESCAPE\nat 0.6 type Zed 漢字 😀\nat 0.6 key ENTER\n");
        var keys = KeyboardInput.Of(w.World);
        var got = new List<string>();
        keys.onKeyPressed.AddListener(k => got.Add(k.ToString()));
        keys.onTextTyped.AddListener(t => got.Add("text:" + t));

        // The hold lasts from 0.5 to 1.5 s. The four runs stop at 0.45, 0.55, 1.35 and 1.55 s,
        // just outside and inside both ends.
        w.RunFor(0.45);
        Assert.False(keys.IsHeld(Key.D));
        w.RunFor(0.1);
        Assert.True(keys.IsHeld(Key.D));
        // The window lets go of every key when it loses focus; the script's hold survives that.
        keys.ReleaseAll();
        w.RunFor(0.8);
        Assert.True(keys.IsHeld(Key.D));
        w.RunFor(0.2);
        Assert.False(keys.IsHeld(Key.D));
        // D appears once, so taking the hold up again after ReleaseAll must not report a second
        // press. Lines with the same time keep their script order.
        Assert.Equal(["D", "Escape", "text:Zed 漢字 😀", "Enter"], got);
    }

    [Fact]
    public void Quit_stops_the_run_at_its_time()
    {
        using var w = new ScriptWorld("at 1.25 quit\n");
        w.RunFor(10);
        Assert.True(w.Runner.QuitRequested);
        Assert.InRange(w.Seconds, 1.24, 1.26);
    }
}
