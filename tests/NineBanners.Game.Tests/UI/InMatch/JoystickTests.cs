/*
 * Checks how drags and steering keys set JoystickController's static direction and dirtyMove,
 * which move the human's leader, and when the on-screen stick or its resting hint is drawn.
 * Pointer events are queued and take effect in the next stepped frame, while keys are a held state
 * that lasts until it is cleared. Held keys win over a drag and hand the stick back when released;
 * keys that cancel out leave it alone. Direction lies in the ground plane, with screen up as
 * positive Z.
 */
using NineBanners.Engine.Core;
using NineBanners.Engine.Input;
using NineBanners.Engine.UI;
using NineBanners.Game.Armies;
using NineBanners.Game.Content.Screens;
using NineBanners.Game.Match;
using NineBanners.Game.UI.InMatch;
using NineBanners.Game.UI.Views;

namespace NineBanners.Game.Tests.UI.InMatch;

public class JoystickTests
{
    /// <summary>
    /// Screen Y grows upwards, so adding to Y in these tests steers towards positive Z.
    /// </summary>
    private static readonly Vec2 Press = new(270, 300);

    /// <summary>
    /// Inactive children are searched too, because one test looks the area up after another view
    /// has replaced the match view.
    /// </summary>
    private static JoystickArea Area(ScreenStage s) => s.Views.GetViewByName(ViewNames.Gameplay)!.gameObject.GetComponentInChildren<JoystickArea>(includeInactive: true)!;

    /// <summary>
    /// Sends one event and steps one frame, so the event has been handled when the call returns.
    /// Every call uses the same pointer, which lets a Down, its Moves and the Up form one drag.
    /// </summary>
    private static void Pointer(ScreenStage s, PointerInputKind kind, Vec2 at)
    {
        s.Ui.QueuePointer(kind, 0, at);
        s.F.Step();
    }

    [Fact]
    public void ADragSteersFromWhereItWasPressedAndDrawsTheStickThere()
    {
        using var s = new ScreenStage(bots: 0);
        s.Play();
        var area = Area(s);
        Pointer(s, PointerInputKind.Down, Press);
        Pointer(s, PointerInputKind.Move, Press + new Vec2(6, 0));
        Assert.False(JoystickController.dirtyMove, "a move under the drag threshold is no drag");
        Assert.False(area.stickBase!.gameObject.activeSelf);

        // Up and a little right of the press: the direction counts from the press point.
        Pointer(s, PointerInputKind.Move, Press + new Vec2(12, 12));
        Assert.True(JoystickController.dirtyMove);
        // The offset (12, 12) is about 16.97 long, and 12 / 16.97 = 0.7071: direction is a unit
        // vector whatever the length of the drag.
        Assert.Equal(0.7071f, JoystickController.direction.X, 3);
        Assert.Equal(0.7071f, JoystickController.direction.Z, 3);
        Assert.True(area.stickBase.gameObject.activeSelf, "the ring shows during the drag");
        Assert.False(area.hint!.activeSelf, "the resting hint hides during the drag");
        Assert.True(area.stickBase.ContainsScreenPoint(Press), "the ring is centred on the press");

        Pointer(s, PointerInputKind.Move, Press + new Vec2(-300, 0));
        Assert.Equal(-1f, JoystickController.direction.X, 3);
        // The pointer is 300 to the left, but the knob stops at knobTravel from the centre.
        Assert.Equal(area.knobTravel, area.knob!.anchoredPosition.Length(), 2);

        var before = s.Manager.playerController!.transform.position;
        s.F.StepSeconds(0.5f);
        Assert.True(s.Manager.playerController.transform.position.X < before.X - 1f, "the leader walked west");

        Pointer(s, PointerInputKind.Up, Press + new Vec2(-300, 0));
        Assert.False(JoystickController.dirtyMove);
        // Releasing clears only dirtyMove and leaves the last direction in place, so direction
        // means nothing unless dirtyMove is checked first.
        Assert.Equal(-1f, JoystickController.direction.X, 3);
        Assert.False(area.stickBase.gameObject.activeSelf);
        Assert.True(area.hint.activeSelf);
    }

    [Fact]
    public void TheRestingStickHidesWhileTheGameIsFrozenSoATutorialHintDrawsAlone()
    {
        using var s = new ScreenStage(bots: 0);
        s.Play();
        var area = Area(s);
        Assert.True(area.hint!.activeSelf);
        s.F.World.Clock.timeScale = 0f;
        // Frames still run at a time scale of zero, which is how the hint can react to the freeze
        // at all.
        s.F.Step();
        Assert.False(area.hint.activeSelf, "a frozen game shows no resting stick");
        s.F.World.Clock.timeScale = 1f;
        s.F.Step();
        Assert.True(area.hint.activeSelf);
    }

    [Fact]
    public void AReplayShowsNoRestingStickButItsRecordedDragsDrawTheirs()
    {
        using var s = new ScreenStage(bots: 0);
        s.Play();
        var area = Area(s);
        Assert.True(area.hint!.activeSelf);
        ReplayBarScreen.Show();
        s.F.Step();
        Assert.False(area.hint.activeSelf, "nobody steers a replay by hand: no resting stick under its bar");

        // No recording is played here: with the bar up, ordinary pointer events take the part of
        // the recorded ones.
        Pointer(s, PointerInputKind.Down, Press);
        Pointer(s, PointerInputKind.Move, Press + new Vec2(40, 0));
        Assert.True(area.stickBase!.gameObject.activeSelf, "a recorded drag draws its stick as it did when played");
        Pointer(s, PointerInputKind.Up, Press + new Vec2(40, 0));
        s.F.Step();
        Assert.False(area.stickBase.gameObject.activeSelf);
        Assert.False(area.hint.activeSelf, "the end of a recorded drag brings no resting stick back");
    }

    [Fact]
    public void APressWithoutAMoveSteersNothingAndADragBackToItsStartStandsStill()
    {
        using var s = new ScreenStage(bots: 0);
        s.Play();
        var human = s.Manager.playerController!;
        var at = human.transform.position;
        Pointer(s, PointerInputKind.Down, Press);
        Pointer(s, PointerInputKind.Up, Press);
        s.F.StepSeconds(0.3f);
        Assert.False(JoystickController.dirtyMove);
        Assert.True(Vec3.Distance(at, human.transform.position) < 0.2f, "the leader stayed where it was");

        Pointer(s, PointerInputKind.Down, Press);
        Pointer(s, PointerInputKind.Move, Press + new Vec2(0, 40));
        Pointer(s, PointerInputKind.Move, Press);
        // Taken again because the upward move above steered the leader for a frame. Only movement
        // after the return to the press point counts.
        var still = human.transform.position;
        s.F.StepSeconds(0.3f);
        Assert.True(JoystickController.dirtyMove);
        // With no offset there is nothing to normalise, so the direction must be exactly zero. The
        // drag itself is still on, which is why dirtyMove stays true.
        Assert.Equal(Vec3.Zero, JoystickController.direction);
        Assert.True(Vec3.Distance(still, human.transform.position) < 0.2f, "the leader stayed where it was");
        // The run animation plays on a leader that stands still, because the drag is still held.
        Assert.Equal(AnimationControl.Run, human.armyInfo.animControl.currentAnimState);
    }

    [Fact]
    public void HidingTheViewInTheMiddleOfADragLetsGoOfTheStick()
    {
        using var s = new ScreenStage(bots: 0);
        s.Play();
        Pointer(s, PointerInputKind.Down, Press);
        Pointer(s, PointerInputKind.Move, Press + new Vec2(40, 0));
        Assert.True(JoystickController.dirtyMove);
        // No Up event is ever sent. Hiding the view must end the drag by itself, or the leader
        // would go on walking with nobody holding the stick.
        s.Views.ShowViewByName(ViewNames.Loading);
        Assert.False(JoystickController.dirtyMove);
        Assert.False(Area(s).isDragging);
    }

    /// <summary>
    /// Two keys for the same way count once. If W and Up were added, W, Up and D would give (1, 2),
    /// or about (0.447, 0.894) as a unit vector, instead of the even diagonal in the last case.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.Up }, 0f, 1f)]
    [InlineData(new[] { Key.D }, 1f, 0f)]
    [InlineData(new[] { Key.Left }, -1f, 0f)]
    [InlineData(new[] { Key.S, Key.A }, -0.7071f, -0.7071f)]
    [InlineData(new[] { Key.Up, Key.Right }, 0.7071f, 0.7071f)]
    [InlineData(new[] { Key.W, Key.Up, Key.D }, 0.7071f, 0.7071f)]
    public void SteeringKeysPointTheStick(Key[] held, float x, float z)
    {
        using var s = new ScreenStage(bots: 0);
        s.Play();
        foreach (var k in held) s.Keys.SetHeld(k, true);
        s.F.Step();
        Assert.True(JoystickController.dirtyMove);
        Assert.Equal(x, JoystickController.direction.X, 3);
        Assert.Equal(0f, JoystickController.direction.Y);
        Assert.Equal(z, JoystickController.direction.Z, 3);

        // Unlike a pointer release there is no event here; the frame after the keys are cleared
        // has to notice that none is held any more.
        foreach (var k in held) s.Keys.SetHeld(k, false);
        s.F.Step();
        Assert.False(JoystickController.dirtyMove, "letting go of the keys stops");
    }

    [Fact]
    public void OpposedKeysAndNoKeysLeaveTheStickToWhoeverHoldsIt()
    {
        using var s = new ScreenStage(bots: 0);
        s.Play();
        // As the autopilot steers: the keys must not fight it.
        JoystickController.direction = new Vec3(0, 0, -1);
        JoystickController.dirtyMove = true;
        s.F.Step(3);
        Assert.True(JoystickController.dirtyMove);
        // A and D cancel to zero, which must count as no key input. Writing that zero would stop
        // the leader and wipe out the direction set above.
        s.Keys.SetHeld(Key.A, true);
        s.Keys.SetHeld(Key.D, true);
        s.F.Step(3);
        Assert.True(JoystickController.dirtyMove);
        Assert.Equal(new Vec3(0, 0, -1), JoystickController.direction);
    }

    [Fact]
    public void LettingGoOfTheKeysDuringADragGivesTheStickBackToTheDrag()
    {
        using var s = new ScreenStage(bots: 0);
        s.Play();
        Pointer(s, PointerInputKind.Down, Press);
        Pointer(s, PointerInputKind.Move, Press + new Vec2(40, 0));
        s.Keys.SetHeld(Key.W, true);
        s.F.Step();
        // The drag still points east, yet the direction is now north: a held key replaces the drag
        // and is not blended with it.
        Assert.Equal(1f, JoystickController.direction.Z, 3);
        s.Keys.SetHeld(Key.W, false);
        s.F.Step();
        Assert.True(JoystickController.dirtyMove);
        // The pointer has not moved since the key went down, so no new event brings this value
        // back; it has to come from the drag that is still held.
        Assert.Equal(1f, JoystickController.direction.X, 3);
    }

    [Fact]
    public void HoldingDWalksTheLeaderEast()
    {
        using var s = new ScreenStage(bots: 0);
        s.Play();
        var human = s.Manager.playerController!;
        var start = human.transform.position;
        s.Keys.SetHeld(Key.D, true);
        s.F.StepSeconds(1f);
        s.Keys.SetHeld(Key.D, false);
        // The extra frames let the release be seen and the leader change from running to idle
        // before the state is read.
        s.F.Step(2);
        var moved = human.transform.position - start;
        // One second of walking should cover 3 to 6 units. The range leaves room for getting up to
        // speed, while the Z check holds the path straight.
        Assert.InRange(moved.X, 3f, 6f);
        Assert.Equal(0f, moved.Z, 2);
        Assert.Equal(AnimationControl.Idle, human.armyInfo.animControl.currentAnimState);
    }
}
