/*
 * Gives the animation tests a ready world whose time they move by hand. The animator and the
 * journal sit on the same object, which is how the raised events reach the journal. Nothing
 * advances until Tick is called, so a test can set triggers and speed first.
 */
using NineBanners.Engine.Animation;
using NineBanners.Engine.Core;

namespace NineBanners.Engine.Tests.Animation;

/// <summary>A fresh world with one animator playing a soldier-like controller, and its event journal.</summary>
public sealed class AnimatorFixture
{
    /// <summary>
    /// The order of the clips matters: tests compare poses by index, with Run at 1, Shoot at 2 and
    /// Dead at 3, and expect the first clip as the starting state.
    /// </summary>
    public static readonly AnimatorController Soldier = AnimatorController.FromClips("Soldier",
        new AnimationClip("Idle", 1f, loop: true),
        new AnimationClip("Run", 0.5f, loop: true),
        new AnimationClip("Shoot", 1f, loop: true, new AnimationClipEvent(0.5f, "CallShoot")),
        new AnimationClip("Dead", 1f, loop: false, new AnimationClipEvent(1f, "Dead")));

    public AnimatorFixture(AnimatorController? controller = null)
    {
        World = new World();
        Unit = new GameObject("unit");
        Animator = Unit.AddComponent(new Animator { controller = controller ?? Soldier });
        Journal = Unit.AddComponent<EventJournal>();
    }

    public World World { get; }
    public GameObject Unit { get; }
    public Animator Animator { get; }
    public EventJournal Journal { get; }

    public void Tick(float seconds, int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Tick(seconds);
    }

    /// <summary>A controller with one looping or one-shot clip raising "Mark" at <paramref name="eventTime"/>.</summary>
    public static AnimatorController OneClip(float length, bool loop, float eventTime = 0.5f) =>
        AnimatorController.FromClips("One", new AnimationClip("Play", length, loop, new AnimationClipEvent(eventTime, "Mark")));
}
