using NineBanners.Engine.Core;

namespace NineBanners.Game.Armies;

/// <summary>
/// Turns the state a unit's logic wants (0 idle, 1 run, 2 shoot, 3 dead) into animator
/// triggers on the visible model, once per frame after the units' logic, and tells listeners
/// when a change is applied; members listen to their leader's.
/// </summary>
public sealed class AnimationControl : Behaviour, ILateUpdate
{
    public const int Idle = 0;
    public const int Run = 1;
    public const int Shoot = 2;
    public const int Dead = 3;

    public const string IdleTrigger = "Idle";
    public const string RunTrigger = "Run";
    public const string ShootTrigger = "Shoot";
    public const string DeadTrigger = "Dead";

    /// <summary>The state the unit's logic wants; written by the unit every step.</summary>
    public int currentAnimState;
    /// <summary>The state last turned into a trigger.</summary>
    public int lastAnimState;
    /// <summary>The skin controllers by model index: the same ones as the unit's <see cref="ModelControl"/>.</summary>
    public ArmySkinController?[] _armySkins = new ArmySkinController?[4];
    /// <summary>The controller of the visible model.</summary>
    public ArmySkinController? _curSkin;
    /// <summary>Index of the visible model.</summary>
    public int _modelIndex;
    public readonly GameEvent<int> onChangeAnimState = new();

    // Late, so every unit's logic of this frame has written its state first.
    public void LateUpdate() => AnimUpdate();

    /// <summary>Applies a pending state change: fires its trigger and raises <see cref="onChangeAnimState"/>.</summary>
    public void AnimUpdate()
    {
        if (currentAnimState == lastAnimState) return;
        _curSkin?.SetAnimationState(TriggerOf(currentAnimState, _modelIndex));
        lastAnimState = currentAnimState;
        onChangeAnimState.Invoke(currentAnimState);
    }

    /// <summary>Switches the animation to model <paramref name="index"/> and replays the current state on it.</summary>
    public void SetAnimModel(int index)
    {
        _modelIndex = index;
        _curSkin = _armySkins[index];
        RePlayAnim();
    }

    /// <summary>Fires the trigger of the current state again on the visible model.</summary>
    public void RePlayAnim() => _curSkin?.SetAnimationState(TriggerOf(currentAnimState, _modelIndex));

    /// <summary>
    /// The trigger of a state on a model: the tank (1) and the soldier on water (2) have no run,
    /// so they idle instead; unknown states idle.
    /// </summary>
    public static string TriggerOf(int state, int modelIndex) => state switch
    {
        Run => modelIndex == 1 || modelIndex == 2 ? IdleTrigger : RunTrigger,
        Shoot => ShootTrigger,
        Dead => DeadTrigger,
        _ => IdleTrigger,
    };
}
