/*
 * Samples UnitPose.Of at chosen times of a clip and checks the offset, rotation and recoil it
 * returns for each kind and state. Time runs from 0 to 1 over the clip, and the last argument is
 * the moment of the shot on that same scale. Most checks are ranges or comparisons between
 * samples, so the animation can be tuned within them. Kick, Fall and the pose's Matrix are also
 * tested directly.
 */
using System.Numerics;
using NineBanners.Desktop.Drawing;

namespace NineBanners.Desktop.Tests.Drawing;

public sealed class UnitPoseTests
{
    private const float ShotTime = 0.4f;

    /// <summary>
    /// Gives a signed angle: a quarter turn about +x takes up to +z and reads 90, while lying on
    /// the back reads -90. A sideways lean along x is ignored.
    /// </summary>
    private static float PitchDegrees(Quaternion q)
    {
        // Where the model's up axis ends: leaning forward moves it toward +z.
        var up = Vector3.Transform(Vector3.UnitY, q);
        return MathF.Atan2(up.Z, up.Y) * 180f / MathF.PI;
    }

    [Theory]
    [InlineData("None", "Run")]
    [InlineData("Soldier", "Still")]
    public void Models_without_a_pose_stand_at_rest(string kind, string state)
    {
        Assert.Equal(UnitPose.Rest, UnitPose.Of(Enum.Parse<PoseKind>(kind), Enum.Parse<PoseState>(state), 0.3f, ShotTime));
    }

    [Fact]
    public void An_idle_soldier_breathes_a_little_and_never_sinks()
    {
        var lowest = float.MaxValue;
        var highest = float.MinValue;
        // Takes 21 samples from 0 to 1 in steps of 0.05, both ends included, so a dip at the seam
        // of the loop is caught too.
        for (var i = 0; i <= 20; i++)
        {
            var p = UnitPose.Of(PoseKind.Soldier, PoseState.Idle, i / 20f, ShotTime);
            lowest = MathF.Min(lowest, p.Offset.Y);
            highest = MathF.Max(highest, p.Offset.Y);
            Assert.Equal(0f, p.Recoil);
        }
        Assert.True(lowest >= 0f, $"an idle soldier dipped into the ground to {lowest}");
        Assert.InRange(highest, 0.01f, 0.08f);
    }

    [Fact]
    public void A_running_soldier_bounces_twice_a_loop_and_leans_forward()
    {
        // Quarter steps through the loop: the feet are down at 0 and 0.5 and the body is up at
        // 0.25 and 0.75, which makes two bounces.
        var start = UnitPose.Of(PoseKind.Soldier, PoseState.Run, 0f, ShotTime);
        var stride = UnitPose.Of(PoseKind.Soldier, PoseState.Run, 0.25f, ShotTime);
        var landing = UnitPose.Of(PoseKind.Soldier, PoseState.Run, 0.5f, ShotTime);
        var second = UnitPose.Of(PoseKind.Soldier, PoseState.Run, 0.75f, ShotTime);
        Assert.True(stride.Offset.Y > 0.1f, $"no bounce mid-stride: {stride.Offset.Y}");
        Assert.True(second.Offset.Y > 0.1f, $"no second bounce: {second.Offset.Y}");
        Assert.True(start.Offset.Y < 0.01f && landing.Offset.Y < 0.01f, "the feet should touch down between strides");
        Assert.InRange(PitchDegrees(stride.Rotation), 5f, 20f);
    }

    [Fact]
    public void A_shooting_soldier_kicks_its_gun_back_at_the_shot_and_settles_before_the_next()
    {
        var before = UnitPose.Of(PoseKind.Soldier, PoseState.Shoot, ShotTime - 0.05f, ShotTime);
        var atShot = UnitPose.Of(PoseKind.Soldier, PoseState.Shoot, ShotTime, ShotTime);
        var later = UnitPose.Of(PoseKind.Soldier, PoseState.Shoot, ShotTime + 0.1f, ShotTime);
        var settled = UnitPose.Of(PoseKind.Soldier, PoseState.Shoot, ShotTime + UnitPose.KickLength, ShotTime);
        Assert.Equal(0f, before.Recoil);
        Assert.True(atShot.Recoil > 0.1f, $"no kick at the shot: {atShot.Recoil}");
        // A tenth after the shot the recoil must still show but have dropped by at least 0.01, so
        // the kick has to fade and not end at once.
        Assert.InRange(later.Recoil, 0.001f, atShot.Recoil - 0.01f);
        Assert.Equal(0f, settled.Recoil);
    }

    [Fact]
    public void A_kick_after_a_late_shot_carries_over_the_start_of_the_next_loop()
    {
        // The time since the shot wraps around the loop: 0.05 - 0.9 + 1 = 0.15, still within the
        // kick. At 0.5 it is 0.6, by which time the kick is over.
        Assert.True(UnitPose.Kick(0.05f, 0.9f) > 0f, "the kick of a shot at 0.9 should still show at 0.05 of the next loop");
        Assert.Equal(0f, UnitPose.Kick(0.5f, 0.9f));
    }

    [Theory]
    [InlineData("Tank")]
    [InlineData("Warship")]
    [InlineData("Boat")]
    public void Vehicles_recoil_when_they_shoot(string kind)
    {
        Assert.True(UnitPose.Of(Enum.Parse<PoseKind>(kind), PoseState.Shoot, 0.3f, 0.3f).Recoil > 0.1f);
    }

    [Fact]
    public void A_dead_soldier_falls_on_its_back_then_sinks_out_of_sight()
    {
        var start = UnitPose.Of(PoseKind.Soldier, PoseState.Dead, 0f, ShotTime);
        var fallen = UnitPose.Of(PoseKind.Soldier, PoseState.Dead, 0.5f, ShotTime);
        var end = UnitPose.Of(PoseKind.Soldier, PoseState.Dead, 1f, ShotTime);
        Assert.InRange(PitchDegrees(start.Rotation), -1f, 1f);
        // Flat on its back is -90 degrees. Halfway through the clip the fall is done while the
        // height is still zero, so sinking starts only after landing.
        Assert.InRange(PitchDegrees(fallen.Rotation), -95f, -75f);
        Assert.Equal(0f, fallen.Offset.Y, 3);
        // Lying down the soldier is about half a unit thick; it must end wholly below the ground.
        Assert.True(end.Offset.Y < -0.8f, $"the body only sank to {end.Offset.Y}");
    }

    [Theory]
    [InlineData("Tank", 1.5f)]
    [InlineData("Boat", 1f)]
    [InlineData("Warship", 2.5f)]
    public void Dead_vehicles_sink_below_their_own_height(string name, float height)
    {
        var kind = Enum.Parse<PoseKind>(name);
        // The body must stay near the surface at 0.4, then be deeper than the row's height at 1,
        // so that nothing sticks out when the clip ends.
        Assert.True(UnitPose.Of(kind, PoseState.Dead, 0.4f, 0.3f).Offset.Y > -0.2f, "sinking should wait for the end of the clip");
        Assert.True(UnitPose.Of(kind, PoseState.Dead, 1f, 0.3f).Offset.Y < -height, $"{kind} did not go under");
    }

    [Fact]
    public void The_fall_lands_at_one_and_stays()
    {
        Assert.Equal(0f, UnitPose.Fall(0f));
        Assert.Equal(1f, UnitPose.Fall(1f), 4);
        // A time past the landing holds the value 1, so the fall does not overshoot or start
        // again.
        Assert.Equal(1f, UnitPose.Fall(3f), 4);
        Assert.True(UnitPose.Fall(0.3f) < UnitPose.Fall(0.6f));
    }

    [Fact]
    public void Times_out_of_range_are_clamped()
    {
        Assert.Equal(UnitPose.Of(PoseKind.Soldier, PoseState.Dead, 1f, ShotTime), UnitPose.Of(PoseKind.Soldier, PoseState.Dead, 7f, ShotTime));
        // NaN must give the pose of time 0. Math.Clamp alone would hand NaN through and spoil the
        // whole matrix.
        Assert.Equal(UnitPose.Of(PoseKind.Tank, PoseState.Idle, 0f, ShotTime), UnitPose.Of(PoseKind.Tank, PoseState.Idle, float.NaN, ShotTime));
    }

    [Fact]
    public void The_pose_matrix_turns_about_the_feet_then_moves()
    {
        var pose = new UnitPose(new Vector3(0, 2, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2), 0f);
        // Turning first takes the head from (0, 1, 0) to (0, 0, 1), and the move then gives (0, 2,
        // 1). In the other order it would end at (0, 0, 3).
        var head = Vector3.Transform(new Vector3(0, 1, 0), pose.Matrix);
        Assert.Equal(0f, head.X, 4);
        Assert.Equal(2f, head.Y, 4);
        Assert.Equal(1f, head.Z, 4);
    }
}
