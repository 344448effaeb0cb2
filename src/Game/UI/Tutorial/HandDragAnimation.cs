using NineBanners.Engine.Core;
using NineBanners.Engine.UI;

namespace NineBanners.Game.UI.Tutorial;

/// <summary>
/// The pointing hand of the first hint, drawn as if dragging a stick: it presses down, sweeps
/// out to one side and back, then to the other, and lifts. Runs on the real clock, since it
/// plays while the game is frozen, and only once its trigger has been fired.
/// </summary>
public sealed class HandDragAnimation : Behaviour, IUpdate, IOnEnable
{
    /// <summary>Seconds of one whole loop.</summary>
    public const float LoopSeconds = 2.4f;

    public string trigger = Tutorial.HandTrigger;
    /// <summary>The hand picture, moved about its place.</summary>
    public RectTransform hand = null!;
    /// <summary>Where the finger touches down, in the parent's units.</summary>
    public Vec2 home;
    /// <summary>How far the drag sweeps each way, in canvas units.</summary>
    public float reach = 200f;
    /// <summary>Plays whenever shown, without waiting for the trigger (a hand that only taps).</summary>
    public bool playOnEnable;

    private bool _playing;
    private float _time;

    public bool isPlaying => _playing;

    /// <summary>Starts the drag loop when <paramref name="name"/> is this animation's trigger.</summary>
    public void SetTrigger(string name)
    {
        if (name != trigger) return;
        _playing = true;
        _time = 0f;
        Pose(0f);
    }

    public void OnEnable()
    {
        if (playOnEnable) SetTrigger(trigger);
    }

    public void Update()
    {
        if (!_playing) return;
        _time = (_time + Time.unscaledDeltaTime) % LoopSeconds;
        Pose(_time / LoopSeconds);
    }

    /// <summary>The hand at phase <paramref name="t"/> (0..1) of the loop.</summary>
    private void Pose(float t)
    {
        // A full turn of a sine sweeps right, back, left and back; the press shrinks the hand a little.
        var sweep = MathF.Sin(t * MathF.Tau);
        var lift = MathF.Abs(MathF.Cos(t * MathF.Tau * 2f));
        hand.anchoredPosition = home + new Vec2(sweep * reach, -20f * (1f - lift) + MathF.Abs(sweep) * 30f);
        var press = 1f - 0.08f * (1f - lift);
        hand.transform.localScale = new Vec3(press, press, 1f);
        // A hand that sweeps tilts with the sweep; one that only taps stays upright.
        hand.transform.localRotation = Quat.CreateFromAxisAngle(Vec3.UnitZ, -sweep * 0.18f * Math.Min(1f, reach / 100f));
    }
}
