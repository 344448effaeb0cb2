/*
 * Drives buttons, toggles and drag handlers with queued pointer input and checks which object
 * reacts. Input goes into the interface system through QueuePointer and takes effect when the
 * fixture steps a frame, so assertions follow a Step. Button clicks are gathered by name in a list
 * the test owns, drags in the DragPad's own list, and comparing whole lists catches extra or
 * misordered events as well as missing ones. Positions are screen pixels with the centre at (540,
 * 960).
 */
using NineBanners.Engine.Core;
using NineBanners.Engine.UI;

namespace NineBanners.Engine.Tests.UI;

public class PointerTests
{
    /// <summary>
    /// Records the drag callbacks in the order they arrive. The x position is rounded to a whole
    /// number so that a move to 130 reads "drag 130".
    /// </summary>
    private sealed class DragPad : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> events = new();
        public void OnBeginDrag(PointerEventData e) => events.Add("begin");
        public void OnDrag(PointerEventData e) => events.Add($"drag {e.position.X:0}");
        public void OnEndDrag(PointerEventData e) => events.Add("end");
    }

    private static Button MakeButton(Transform parent, string name, Vec2 position, List<string> clicks)
    {
        var image = UiFixture.Panel(name, parent, new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), position, new Vec2(200, 100));
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        // The listener captures the shared list and the name, so clicks on several buttons end up
        // in one sequence.
        button.onClick.AddListener(() => clicks.Add(name));
        return button;
    }

    /// <summary>
    /// Press and release are queued together and handled in order within a single frame. Passing
    /// upAt releases at another place than the press.
    /// </summary>
    private static void Click(UiFixture ui, Vec2 at, Vec2? upAt = null)
    {
        ui.Ui.QueuePointer(PointerInputKind.Down, 0, at);
        ui.Ui.QueuePointer(PointerInputKind.Up, 0, upAt ?? at);
        ui.Step();
    }

    [Fact]
    public void AClickGoesToTheTopmostTargetOnly()
    {
        using var ui = new UiFixture(1080, 1920);
        var clicks = new List<string>();
        // "below" covers x 440 to 640 and "above" covers 540 to 740, so they share 540 to 640. The
        // clicks at 590, 460 and 720 fall in the overlap, in the lower one alone and in the upper
        // one alone.
        MakeButton(ui.Root, "below", Vec2.Zero, clicks);
        MakeButton(ui.Root, "above", new Vec2(100, 0), clicks); // the later sibling draws on top
        ui.Step();

        Click(ui, new Vec2(540 + 50, 960));   // where both overlap
        Click(ui, new Vec2(540 - 80, 960));   // only the lower one
        Click(ui, new Vec2(540 + 180, 960));  // only the upper one
        Click(ui, new Vec2(10, 10));          // nothing there
        Assert.Equal(new[] { "above", "below", "above" }, clicks);
    }

    [Fact]
    public void AClickOnALabelInsideAButtonReachesTheButton()
    {
        using var ui = new UiFixture(1080, 1920);
        var clicks = new List<string>();
        var button = MakeButton(ui.Root, "play", Vec2.Zero, clicks);
        // The icon is a raycast target lying over the button's centre, so the pointer meets it
        // first and the click has to travel up to the parent.
        var label = UiFixture.Panel("icon", button.transform, new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(50, 50));
        ui.Step();
        Click(ui, new Vec2(540, 960));
        Assert.Equal(new[] { "play" }, clicks);
        // Without this the test could pass merely because the icon let the pointer through.
        Assert.True(label.raycastTarget);
    }

    /// <summary>
    /// These names must match the switch labels below: an unmatched name would block nothing, and
    /// the ordinary click would then fail the test.
    /// </summary>
    public static TheoryData<string> Blockers => new() { "not interactable", "group not interactable", "released elsewhere", "object hidden" };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void NoClickWhenTheButtonCannotTakeIt(string blocker)
    {
        using var ui = new UiFixture(1080, 1920);
        var clicks = new List<string>();
        var button = MakeButton(ui.Root, "b", Vec2.Zero, clicks);
        ui.Step();
        var up = new Vec2(540, 960);
        switch (blocker)
        {
            case "not interactable": button.interactable = false; break;
            // The group sits on the canvas, an ancestor of the button, so this checks that the
            // setting is inherited.
            case "group not interactable": ui.Canvas.gameObject.AddComponent<CanvasGroup>().interactable = false; break;
            case "released elsewhere": up = new Vec2(10, 10); break;
            case "object hidden": button.gameObject.SetActive(false); ui.Step(); break;
        }
        Click(ui, new Vec2(540, 960), up);
        Assert.Empty(clicks);
    }

    [Fact]
    public void AGroupThatDoesNotBlockLetsThePointerThroughToWhatIsBelow()
    {
        using var ui = new UiFixture(1080, 1920);
        var clicks = new List<string>();
        MakeButton(ui.Root, "map", Vec2.Zero, clicks);
        // The 300 x 300 tag is a later sibling and covers the 200 x 100 button completely, so the
        // click can reach "map" only by passing through it.
        var tag = UiFixture.Panel("tag", ui.Root, new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(300, 300));
        tag.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        ui.Step();
        Click(ui, new Vec2(540, 960));
        Assert.Equal(new[] { "map" }, clicks);
    }

    [Fact]
    public void ADragPastTheThresholdBeginsMovesAndEndsOnTheDragTarget()
    {
        using var ui = new UiFixture(1080, 1920);
        var image = UiFixture.Panel("pad", ui.Root, Vec2.Zero, Vec2.Zero, Vec2.Zero, new Vec2(1080, 1920));
        var pad = image.gameObject.AddComponent<DragPad>();
        ui.Step();
        ui.Ui.QueuePointer(PointerInputKind.Down, 0, new Vec2(100, 100));
        ui.Ui.QueuePointer(PointerInputKind.Move, 0, new Vec2(105, 100)); // inside the threshold
        ui.Step();
        Assert.Empty(pad.events);
        // At 130 the pointer is 30 pixels from the press, which starts the drag. The same move
        // reports both "begin" and "drag 130", and the earlier move to 105 is not reported
        // afterwards.
        ui.Ui.QueuePointer(PointerInputKind.Move, 0, new Vec2(130, 100));
        ui.Ui.QueuePointer(PointerInputKind.Move, 0, new Vec2(160, 100));
        ui.Step();
        ui.Ui.QueuePointer(PointerInputKind.Up, 0, new Vec2(160, 100));
        ui.Step();
        Assert.Equal(new[] { "begin", "drag 130", "drag 160", "end" }, pad.events);
    }

    [Fact]
    public void ATogglesStoredValueCanBeShownWithoutCountingAsAChange()
    {
        using var ui = new UiFixture(1080, 1920);
        var image = UiFixture.Panel("toggle", ui.Root, new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(100, 100));
        var toggle = image.gameObject.AddComponent<Toggle>();
        var tick = UiFixture.Panel("tick", image.transform, new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(50, 50));
        toggle.graphic = tick;
        var changes = new List<bool>();
        toggle.onValueChanged.AddListener(changes.Add);

        // The tick must follow the value at once, as no frame has run before it is checked, and
        // the listener must stay silent.
        toggle.SetIsOnWithoutNotify(true);
        Assert.True(toggle.isOn);
        Assert.True(tick.enabled);
        Assert.Empty(changes);

        ui.Step();
        Click(ui, new Vec2(540, 960));
        Assert.False(toggle.isOn);
        Assert.False(tick.enabled);
        // One entry shows that the click was reported once and that the silent change was not
        // delivered late.
        Assert.Equal(new[] { false }, changes);
    }
}
