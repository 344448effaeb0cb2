using System.Numerics;

namespace NineBanners.Desktop.Drawing;

/// <summary>
/// How a unit model is moved at draw time, in the model's own space (feet at the origin,
/// facing +z, before the model's scale): an offset, a turn about the feet, and how far its
/// guns kick back. Worked out from the model kind, the animation state and the time through
/// the clip (0..1), so the simulation never sees it.
/// </summary>
internal readonly record struct UnitPose(Vector3 Offset, Quaternion Rotation, float Recoil)
{
    public static readonly UnitPose Rest = new(Vector3.Zero, Quaternion.Identity, 0f);

    /// <summary>Share of a shoot loop the kick lasts after the shot.</summary>
    public const float KickLength = 0.3f;
    /// <summary>From this far into the death clip the wreck sinks.</summary>
    public const float SinkFrom = 0.55f;

    private const float Deg = MathF.PI / 180f;
    private const float Tau = MathF.PI * 2f;

    /// <summary>The turn first, about the feet, then the offset.</summary>
    public Matrix4x4 Matrix => Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Offset);

    /// <param name="shotTime">Where in the shoot clip the shot leaves (its "CallShoot" event).</param>
    public static UnitPose Of(PoseKind kind, PoseState state, float t, float shotTime)
    {
        if (kind == PoseKind.None || state == PoseState.Still) return Rest;
        t = float.IsFinite(t) ? Math.Clamp(t, 0f, 1f) : 0f;
        return kind switch
        {
            PoseKind.Soldier => Soldier(state, t, shotTime),
            PoseKind.Boat => Boat(state, t, shotTime),
            PoseKind.Tank => Tank(state, t, shotTime),
            _ => Warship(state, t, shotTime),
        };
    }

    /// <summary>
    /// The gun's kick: full at the shot, easing out over <see cref="KickLength"/> of the loop
    /// (wrapping past the loop's end), nothing before the shot.
    /// </summary>
    public static float Kick(float t, float shotTime)
    {
        var dt = t - shotTime;
        if (dt < 0f) dt += 1f;
        if (dt >= KickLength) return 0f;
        var k = 1f - dt / KickLength;
        return k * k;
    }

    /// <summary>How far a dead unit has sunk, 0..1: nothing until <see cref="SinkFrom"/>, all of it at the end.</summary>
    public static float Sink(float t) => SmoothStep(SinkFrom, 1f, t);

    private static UnitPose Soldier(PoseState state, float t, float shotTime)
    {
        switch (state)
        {
            case PoseState.Idle:
            {
                // Breathing: a slow rise and a slight nod.
                var breath = 0.5f - 0.5f * MathF.Cos(Tau * t);
                return new(new Vector3(0, 0.03f * breath, 0), Turn(1.5f * breath, 0, 0), 0f);
            }
            case PoseState.Run:
            {
                // Two strides a loop: a bounce on each, leaning into the run, swaying side to side.
                var bounce = MathF.Abs(MathF.Sin(Tau * t));
                return new(new Vector3(0, 0.14f * bounce, 0), Turn(11f, 0, 4f * MathF.Sin(Tau * t)), 0f);
            }
            case PoseState.Shoot:
            {
                var k = Kick(t, shotTime);
                return new(new Vector3(0, 0, -0.05f * k), Turn(-4f * k, 0, 0), 0.16f * k);
            }
            default:
            {
                // Falls on its back, with a little bounce as it lands, then sinks.
                var fall = Fall(t / 0.35f);
                return new(new Vector3(0, -1.2f * Sink(t), 0), Turn(-88f * fall, 0, 0), 0f);
            }
        }
    }

    private static UnitPose Boat(PoseState state, float t, float shotTime)
    {
        var bob = MathF.Sin(Tau * t);
        switch (state)
        {
            case PoseState.Dead:
            {
                // Capsizes to one side and goes under.
                var roll = Fall(t / 0.45f);
                return new(new Vector3(0, -1.5f * Sink(t), 0), Turn(0, 0, 75f * roll), 0f);
            }
            case PoseState.Shoot:
            {
                var k = Kick(t, shotTime);
                return new(new Vector3(0, 0.05f * bob, 0), Turn(-2f * k + 1.5f * bob, 0, 2.5f * MathF.Sin(Tau * t + 1.3f)), 0.16f * k);
            }
            default:
                return new(new Vector3(0, 0.06f * bob, 0), Turn(2f * bob, 0, 3f * MathF.Sin(Tau * t + 1.3f)), 0f);
        }
    }

    private static UnitPose Tank(PoseState state, float t, float shotTime)
    {
        switch (state)
        {
            case PoseState.Shoot:
            {
                // The barrel slams back and the hull rocks on its tracks.
                var k = Kick(t, shotTime);
                return new(new Vector3(0, 0.03f * k, -0.08f * k), Turn(-3.5f * k, 0, 0), 0.45f * k);
            }
            case PoseState.Dead:
            {
                // A jolt nose-up, a tip to one side, then it sinks out of sight.
                var jolt = MathF.Sin(MathF.PI * Math.Clamp(t / 0.3f, 0f, 1f));
                var tip = Fall(t / 0.45f);
                return new(new Vector3(0, 0.25f * jolt - 1.8f * Sink(t), 0), Turn(-12f * jolt, 0, 22f * tip), 0f);
            }
            default:
                // The engine idling: a fine rumble.
                return new(new Vector3(0, 0.015f * MathF.Sin(Tau * 6f * t), 0), Quaternion.Identity, 0f);
        }
    }

    private static UnitPose Warship(PoseState state, float t, float shotTime)
    {
        var bob = MathF.Sin(Tau * t);
        switch (state)
        {
            case PoseState.Dead:
            {
                // Lists to one side, bow up, and goes down.
                var list = Fall(t / 0.6f);
                return new(new Vector3(0, -3.2f * Sink(t), 0), Turn(-12f * list, 0, 30f * list), 0f);
            }
            case PoseState.Shoot:
            {
                var k = Kick(t, shotTime);
                return new(new Vector3(0, 0.06f * bob, 0), Turn(0.8f * bob, 0, 2f * k + 1.5f * MathF.Sin(Tau * t + 0.7f)), 0.35f * k);
            }
            default:
                return new(new Vector3(0, 0.1f * bob, 0), Turn(1.2f * MathF.Sin(Tau * t + 2f), 0, 2.5f * MathF.Sin(Tau * t + 0.7f)), 0f);
        }
    }

    /// <summary>A fall that speeds up and lands with a small rebound: 0 at the start, 1 from the end on.</summary>
    public static float Fall(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        if (x < 0.75f)
        {
            var f = x / 0.75f;
            return f * f;
        }
        return 1f - 0.08f * MathF.Sin(MathF.PI * (x - 0.75f) / 0.25f);
    }

    /// <summary>Pitch (about x, positive leans forward), yaw, roll (about z), in degrees.</summary>
    private static Quaternion Turn(float pitch, float yaw, float roll) =>
        Quaternion.CreateFromYawPitchRoll(yaw * Deg, pitch * Deg, roll * Deg);

    private static float SmoothStep(float edge0, float edge1, float v)
    {
        var x = Math.Clamp((v - edge0) / (edge1 - edge0), 0f, 1f);
        return x * x * (3f - 2f * x);
    }
}
