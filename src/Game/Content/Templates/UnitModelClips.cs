using NineBanners.Engine.Animation;
using NineBanners.Game.Armies;

namespace NineBanners.Game.Content.Templates;

/// <summary>
/// The animator controllers of the four unit models, built once and shared by every unit.
/// Shoot loops raise "CallShoot" each loop; a little longer than the 0.7 s shot cooldown so
/// frame timing never makes a unit skip every other shot. Dead raises "Dead" at its end.
/// </summary>
internal static class UnitModelClips
{
    private const string CallShoot = AnimationEvents.CallShoot;
    private const string DeadKey = AnimationEvents.Dead;

    private const string Idle = AnimationControl.IdleTrigger;
    private const string Run = AnimationControl.RunTrigger;
    private const string Shoot = AnimationControl.ShootTrigger;
    private const string Dead = AnimationControl.DeadTrigger;

    public static readonly AnimatorController Soldier = AnimatorController.FromClips("Soldier",
        new AnimationClip(Idle, 1f, loop: true),
        new AnimationClip(Run, 0.6f, loop: true),
        new AnimationClip(Shoot, 0.75f, loop: true, new AnimationClipEvent(0.4f, CallShoot)),
        new AnimationClip(Dead, 1f, loop: false, new AnimationClipEvent(1f, DeadKey)));

    public static readonly AnimatorController Tank = AnimatorController.FromClips("Tank",
        new AnimationClip(Idle, 1f, loop: true),
        new AnimationClip(Shoot, 0.9f, loop: true, new AnimationClipEvent(0.3f, CallShoot)),
        new AnimationClip(Dead, 1f, loop: false, new AnimationClipEvent(1f, DeadKey)));

    // The soldier rows; it never runs on water, the state table turns run into idle.
    public static readonly AnimatorController SoldierOnWater = AnimatorController.FromClips("SoldierOnWater",
        new AnimationClip(Idle, 1.2f, loop: true),
        new AnimationClip(Shoot, 0.75f, loop: true, new AnimationClipEvent(0.4f, CallShoot)),
        new AnimationClip(Dead, 1f, loop: false, new AnimationClipEvent(1f, DeadKey)));

    // The state table fires "Run" on a sailing warship: it keeps to its idle bob.
    public static readonly AnimatorController Warship = new("Warship",
        [
            new AnimatorState(Idle, new AnimationClip(Idle, 2f, loop: true)),
            new AnimatorState(Shoot, new AnimationClip(Shoot, 1f, loop: true, new AnimationClipEvent(0.3f, CallShoot))),
            new AnimatorState(Dead, new AnimationClip(Dead, 1.2f, loop: false, new AnimationClipEvent(1f, DeadKey))),
        ],
        (Idle, Idle), (Run, Idle), (Shoot, Shoot), (Dead, Dead));
}
