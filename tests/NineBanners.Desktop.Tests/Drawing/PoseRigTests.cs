/*
 * Tests how PoseRig picks a model kind from a controller's name and turns an animator pose into a
 * unit pose, with the recoil timed by the shot event in the clip.
 */
using NineBanners.Desktop.Drawing;
using NineBanners.Engine.Animation;

namespace NineBanners.Desktop.Tests.Drawing;

public sealed class PoseRigTests
{
    [Theory]
    [InlineData("Soldier", "Soldier")]
    [InlineData("Tank", "Tank")]
    [InlineData("SoldierOnWater", "Boat")]
    [InlineData("Warship", "Warship")]
    [InlineData("Door", "None")]
    public void The_model_kind_follows_the_controller_name(string name, string kind)
    {
        // SoldierOnWater also contains Soldier but must give Boat, so the more specific name has
        // to win; an unknown name gives None.
        Assert.Equal(Enum.Parse<PoseKind>(kind), PoseRig.KindOf(name));
    }

    [Fact]
    public void The_shot_time_comes_from_the_shoot_clip()
    {
        var controller = AnimatorController.FromClips("Tank",
            new AnimationClip("Idle", 1f, loop: true),
            new AnimationClip("Shoot", 1f, loop: true, new AnimationClipEvent(0.7f, PoseRig.ShotEvent)));
        var rig = new PoseRig(controller);
        var shoot = controller.FindState("Shoot");

        var atShot = rig.PoseOf(new AnimatorPose(shoot, "Shoot", 0.7f));
        // Just before the event at 0.7 the recoil must be exactly zero, so the kick cannot come
        // from a fixed time or from the start of the clip.
        var before = rig.PoseOf(new AnimatorPose(shoot, "Shoot", 0.6f));
        Assert.True(atShot.Recoil > 0.1f, "the barrel should kick at the clip's own shot time");
        Assert.Equal(0f, before.Recoil);
    }

    [Fact]
    public void A_pose_without_a_state_is_at_rest()
    {
        var rig = new PoseRig(AnimatorController.FromClips("Soldier", new AnimationClip("Idle", 1f, loop: true)));
        // AnimatorPose.None carries no state to look up, and the rig must answer with the rest
        // pose.
        Assert.Equal(UnitPose.Rest, rig.PoseOf(AnimatorPose.None));
    }
}
