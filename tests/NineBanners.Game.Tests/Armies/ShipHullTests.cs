/*
 * Builds a unit at follower and at leader size and checks that its boat and warship hulls fit
 * within ArmyInfo.ModelRadius for their model.
 */
using NineBanners.Engine.Core;
using NineBanners.Game.Armies;
using NineBanners.Game.Content.Templates;

namespace NineBanners.Game.Tests.Armies;

public class ShipHullTests
{
    [Theory]
    [InlineData(1f)]      // a follower
    [InlineData(1.35f)]   // a leader
    public void EveryShipsHullLiesInsideTheCircleItsAgentKeepsClear(float unitSize)
    {
        _ = new World();
        var unit = new GameObject("Unit");
        var model = unit.AddComponent<TestBody>();
        var anim = unit.AddComponent<AnimationControl>();
        UnitModels.Build(unit, model, anim, unitSize);
        foreach (var (index, hull) in new[] { (UnitModels.SoldierOnWaterModel, UnitModels.BoatHull), (UnitModels.WarshipModel, UnitModels.WarshipHull) })
        {
            var root = model._models[index]!.transform;
            var scale = root.localScale.X;
            var shift = root.localPosition.Z;
            // Distance from the unit's origin to the farthest hull corner: the half beam is one
            // leg, the longer of the stern and bow distances the other. Half beam 3, stern -2 and
            // bow 4, unscaled and unshifted, give 5.
            var reach = MathF.Sqrt(hull.halfBeam * scale * hull.halfBeam * scale
                + MathF.Pow(MathF.Max(-(shift + hull.stern * scale), shift + hull.bow * scale), 2));
            Assert.True(reach <= ArmyInfo.ModelRadius[index] + 1e-3f,
                $"model {index} at unit size {unitSize} reaches {reach:0.00} past the agent's radius {ArmyInfo.ModelRadius[index]}");
        }
    }
}
