/*
 * Turns an animator controller into lookup tables once, in the constructor, so that posing a model
 * later costs only an index and a call to UnitPose.Of. PartCollector keeps one rig per controller
 * and asks it for a pose when it works out a model root.
 */
using NineBanners.Engine.Animation;
using NineBanners.Game.Armies;

namespace NineBanners.Desktop.Drawing;

/// <summary>
/// What the renderer needs to know of one animator controller to pose its models: the model
/// kind, and for each state its pose and, for shooting states, when the shot leaves.
/// </summary>
internal sealed class PoseRig
{
    public const string ShotEvent = AnimationEvents.CallShoot;

    /// <summary>
    /// Shares its index with _shotTimes: the controller's own state index, which
    /// AnimatorPose.stateIndex must follow.
    /// </summary>
    private readonly PoseState[] _states;
    private readonly float[] _shotTimes;

    public PoseRig(AnimatorController controller)
    {
        Kind = KindOf(controller.name);
        _states = new PoseState[controller.stateCount];
        _shotTimes = new float[controller.stateCount];
        for (var i = 0; i < controller.stateCount; i++)
        {
            var s = controller.GetState(i);
            _states[i] = StateOf(s.name);
            // Stays for a state whose clip has no shot event; otherwise the first such event in
            // the list replaces it.
            _shotTimes[i] = 0.4f;
            foreach (var e in s.clip.events)
            {
                if (e.key != ShotEvent) continue;
                _shotTimes[i] = e.time;
                break;
            }
        }
    }

    public PoseKind Kind { get; }

    public UnitPose PoseOf(AnimatorPose pose)
    {
        var i = pose.stateIndex;
        // The cast turns a negative index into a huge one (-1 becomes 4294967295), so one
        // comparison rejects both ends.
        if ((uint)i >= (uint)_states.Length) return UnitPose.Rest;
        return UnitPose.Of(Kind, _states[i], pose.normalizedTime, _shotTimes[i]);
    }

    /// <summary>
    /// Matches the exact name, case included; None makes PartCollector.LargestDetail infinite.
    /// </summary>
    public static PoseKind KindOf(string controllerName) => controllerName switch
    {
        "Soldier" => PoseKind.Soldier,
        "Tank" => PoseKind.Tank,
        "SoldierOnWater" => PoseKind.Boat,
        "Warship" => PoseKind.Warship,
        _ => PoseKind.None,
    };

    public static PoseState StateOf(string stateName) => stateName switch
    {
        AnimationControl.IdleTrigger => PoseState.Idle,
        AnimationControl.RunTrigger => PoseState.Run,
        AnimationControl.ShootTrigger => PoseState.Shoot,
        AnimationControl.DeadTrigger => PoseState.Dead,
        _ => PoseState.Still,
    };
}
