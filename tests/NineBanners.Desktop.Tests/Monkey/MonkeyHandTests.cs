using NineBanners.Desktop.Monkey;
using NineBanners.Desktop.Tests.Support;
using NineBanners.Engine.Core;
using NineBanners.Engine.Input;
using NineBanners.Engine.Randomness;
using NineBanners.Engine.Rendering;
using NineBanners.Engine.UI;
using NineBanners.Game.UI.Widgets;

namespace NineBanners.Desktop.Tests.Monkey;

/// <summary>The monkey's hands as the interface and the keyboard see them, in a bare world stepped frame by frame.</summary>
[Collection(WorldCollection.Name)]
public sealed class MonkeyHandTests
{
    /// <summary>Records what reaches a full-screen pad behind the controls.</summary>
    private sealed class Pad : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
    {
        public readonly List<string> events = new();
        public void OnPointerDown(PointerEventData e) => Add("down", e);
        public void OnDrag(PointerEventData e) => Add("drag", e);
        public void OnPointerUp(PointerEventData e) => Add("up", e);
        private void Add(string what, PointerEventData e) => events.Add($"{what} {e.position.X:0.#} {e.position.Y:0.#}");
    }

    private sealed class Trace
    {
        public readonly List<string> all = new();
        public Pad pad = null!;
        public int buttonClicks;
        public readonly List<double> fullScreens = new();
        /// <summary>Full-screen switches while playing, before letting go.</summary>
        public int playedFullScreens;
        public MonkeyTally tally = new();
        public KeyboardInput keys = null!;
    }

    /// <summary>Plays <paramref name="seconds"/> of the hands on a screen with one small named button, then lets go.</summary>
    private static Trace Play(ulong seed, double seconds)
    {
        using var w = new ScriptWorld("");
        var trace = new Trace();
        var area = UiKit.Fill(w.Canvas.transform, "Pad");
        area.gameObject.AddComponent<Image>().color = new Colour(1, 1, 1, 0.01f);
        trace.pad = area.gameObject.AddComponent<Pad>();
        // A small button, about one hundredth of the window.
        UiKit.Button(w.Canvas.transform, "Go", "test/Go", ButtonStyle.Green, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(100, 60),
            onClick: () =>
            {
                trace.buttonClicks++;
                trace.all.Add("click");
            });
        trace.keys = KeyboardInput.Of(w.World);
        trace.keys.onKeyPressed.AddListener(k => trace.all.Add("key " + k));
        trace.keys.onTextTyped.AddListener(t => trace.all.Add("text " + t));
        var hand = new MonkeyHand(w.World, new RandomNumbers(seed), trace.tally, () => trace.fullScreens.Add(w.Seconds));
        while (w.Seconds < seconds)
        {
            hand.Act(w.Seconds);
            w.World.Tick(1f / 60f);
        }
        trace.playedFullScreens = trace.fullScreens.Count;
        hand.LetGo();
        w.World.Tick(1f / 60f);
        trace.all.AddRange(trace.pad.events);
        return trace;
    }

    [Fact]
    public void A_seed_replays_the_same_hands_and_another_seed_plays_others()
    {
        var first = Play(11, 30);
        var again = Play(11, 30);
        var other = Play(12, 30);
        Assert.True(first.all.Count > 50, $"only {first.all.Count} events in 30 s");
        Assert.Equal(first.all, again.all);
        Assert.NotEqual(first.all, other.all);
    }

    [Fact]
    public void Clicks_favour_the_controls_shown_and_every_press_is_let_go()
    {
        var trace = Play(5, 120);
        var t = trace.tally;
        // The button covers about 1 % of the window, yet takes a good share of the clicks.
        Assert.True(trace.buttonClicks >= 20, $"{trace.buttonClicks} clicks on the button");
        Assert.True(t.Count(MonkeyActionKind.ClickNearControl) > 0 && t.Count(MonkeyActionKind.ClickAnywhere) > 0);
        foreach (var kind in Enum.GetValues<MonkeyActionKind>().Where(k => k != MonkeyActionKind.FullScreen))
            Assert.True(t.Count(kind) > 0, $"no {kind} in two minutes");

        // One mouse: a press, its moves, its release, never two presses at once; the last press was let go.
        var down = false;
        foreach (var e in trace.pad.events)
        {
            var what = e[..e.IndexOf(' ', StringComparison.Ordinal)];
            if (what == "down") Assert.False(down, "pressed twice without a release");
            if (what == "drag") Assert.True(down, "moved while not pressed");
            down = what switch { "down" => true, "up" => false, _ => down };
        }
        Assert.False(down, "the pointer was left pressed");
        foreach (var key in Enum.GetValues<Key>()) Assert.False(trace.keys.IsHeld(key), $"{key} was left held");
    }

    [Fact]
    public void Full_screen_switches_are_rare()
    {
        var trace = Play(2, 600);
        Assert.NotEmpty(trace.fullScreens);
        for (var i = 1; i < trace.playedFullScreens; i++)
            Assert.True(trace.fullScreens[i] - trace.fullScreens[i - 1] >= 20, "two full-screen switches within 20 s");
        // Let go leaves the full screen: an even number of switches.
        Assert.Equal(0, trace.fullScreens.Count % 2);
    }
}
