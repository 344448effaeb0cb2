using NineBanners.Engine.Core;
using NineBanners.Engine.Navigation;
using NineBanners.Game.Tests.Support;

namespace NineBanners.Game.Tests.Combat;

public class AreaTests
{
    [Theory]
    // upgraded, model on land, radius on land, model on water, radius on water
    [InlineData(false, 0, 1.0f, 2, 2.0f)]
    [InlineData(true, 1, 2.5f, 3, 2.5f)]
    public void ASoldierWalkingOntoWaterSwitchesModelAndRadiusOnItsNextStep(bool upgraded, int landModel, float landRadius, int waterModel, float waterRadius)
    {
        using var f = new MatchFixture(leaderCount: 0, maxSpawn: 0, water: [new WaterArea(150, 0, 200, 200)]);
        f.BeginMatchByHand();
        var soldier = f.AddSoldier(new Vec3(140, 0, 100));
        if (upgraded) soldier.armyInfo.UpgradeLevel();
        soldier.walkingSpeed = 6;
        f.FixedStep();
        // Walk east into the water, far enough that the waypoint is not reached on the way.
        soldier.target = new Vec3(185, 0, 100);
        soldier.nma.SetDestination(soldier.target);
        var info = soldier.armyInfo;
        var mesh = NavMesh.Of(f.World);
        Assert.Equal((landModel, landRadius), (info._lastModelIndex, soldier.nma.radius));

        var wasOnWater = false;
        for (var step = 0; step < 300 && !wasOnWater; step++)
        {
            // The area is looked up at the start of the soldier's step, where it stands then.
            wasOnWater = mesh.GetArea(soldier.transform.position) == NavAreas.Water;
            f.FixedStep();
            var shown = wasOnWater ? waterModel : landModel;
            Assert.Equal(shown, info._lastModelIndex);
            Assert.Equal(wasOnWater ? waterRadius : landRadius, soldier.nma.radius);
            Assert.True(info._models[shown]!.activeSelf);
            Assert.Equal(shown, info.animControl._modelIndex);
            for (var other = 0; other < 4; other++)
                if (other != shown) Assert.False(info._models[other]!.activeSelf);
        }
        Assert.True(wasOnWater, "the soldier never reached the water");
        Assert.Equal(NavAreas.Water, info.lastArea);
    }
}
