using NineBanners.Engine.Core;
using NineBanners.Engine.Navigation;
using NineBanners.Game.Armies;
using NineBanners.Game.Content.Templates;
using NineBanners.Game.Match;
using NineBanners.Game.Tests.Support;

namespace NineBanners.Game.Tests.Armies;

public class HullOverlapTests
{
    private const float SampleSeconds = 0.1f;

    private readonly record struct Hull(ArmyInfo unit, Vec2 centre, Vec2 axis, float halfBeam, float halfLength);

    /// <summary>
    /// Samples an autoplayed seeded match every tenth of a second for two and a half minutes; every
    /// boat's and warship's hull is a rectangle on the water, and no two may stay inside each
    /// other for more than half a second. Seed 2 on Map2 has a leader's warship among its boats;
    /// seed 1 on Map3 has boats that stop side by side to fight.
    /// </summary>
    [Theory]
    [InlineData(2UL, 2)]
    [InlineData(1UL, 3)]
    [InlineData(5UL, 4)]
    public void InASeededMatchNoTwoHullsStayInsideEachOtherForHalfASecond(ulong seed, int map)
    {
        using var host = new GameTestHost(seed: seed, playMap: map);
        host.RunUntil(() => GameManager.Instance?.playerController != null, 30f, "a match");
        var running = new Dictionary<(object, object), float>();
        var now = new HashSet<(object, object)>();
        var hulls = new List<Hull>();
        var worst = 0f;
        var samples = 0;
        var hullSamples = 0;
        for (var t = 0f; t < 150f; t += SampleSeconds)
        {
            host.StepSeconds(SampleSeconds);
            Hulls(hulls);
            samples++;
            hullSamples += hulls.Count;
            now.Clear();
            for (var i = 0; i < hulls.Count; i++)
            for (var j = i + 1; j < hulls.Count; j++)
            {
                if (!Overlap(hulls[i], hulls[j])) continue;
                var key = (hulls[i].unit, hulls[j].unit);
                now.Add(key);
                running[key] = running.GetValueOrDefault(key) + SampleSeconds;
                worst = MathF.Max(worst, running[key]);
            }
            foreach (var key in running.Keys.Where(k => !now.Contains(k)).ToList()) running.Remove(key);
        }
        Assert.True(hullSamples > samples * 5, "the match had too few ships to show anything");
        Assert.True(worst <= 0.5f + 1e-3f, $"two hulls stayed inside each other for {worst:0.0} s");
    }

    /// <summary>
    /// The same matches: an army's boat or warship that stops with a corner of its hull over land
    /// (or under a pier) moves off it within a second and a half; none rests on the shore. Leaders
    /// are left out: they walk themselves onto their enemy, whatever the shore.
    /// </summary>
    [Theory]
    [InlineData(2UL, 2)]
    [InlineData(1UL, 3)]
    [InlineData(5UL, 4)]
    public void InASeededMatchNoStandingShipRestsOnLand(ulong seed, int map)
    {
        using var host = new GameTestHost(seed: seed, playMap: map);
        host.RunUntil(() => GameManager.Instance?.playerController != null, 30f, "a match");
        var mesh = NavMesh.Of(host.World);
        var aground = new Dictionary<ArmyInfo, float>();
        var now = new HashSet<ArmyInfo>();
        var hulls = new List<Hull>();
        var worst = 0f;
        var standing = 0;
        for (var t = 0f; t < 150f; t += SampleSeconds)
        {
            host.StepSeconds(SampleSeconds);
            Hulls(hulls);
            now.Clear();
            foreach (var hull in hulls)
            {
                if (hull.unit._nma is not { isStopped: true } || hull.unit.GetComponent<Player>() != null) continue;
                standing++;
                if (!OverLand(mesh, hull)) continue;
                now.Add(hull.unit);
                aground[hull.unit] = aground.GetValueOrDefault(hull.unit) + SampleSeconds;
                worst = MathF.Max(worst, aground[hull.unit]);
            }
            foreach (var unit in aground.Keys.Where(u => !now.Contains(u)).ToList()) aground.Remove(unit);
        }
        Assert.True(standing > 100, "too few ships stood still to show anything");
        Assert.True(worst <= 1.5f + 1e-3f, $"a standing ship's hull stayed over land for {worst:0.0} s");
    }

    // Whether a corner of the hull, or the middle of its bow or stern, is over a cell that is not water.
    private static bool OverLand(NavMesh mesh, Hull h)
    {
        var side = new Vec2(-h.axis.Y, h.axis.X) * h.halfBeam;
        var along = h.axis * h.halfLength;
        Span<Vec2> points = [h.centre + along + side, h.centre + along - side, h.centre - along + side, h.centre - along - side, h.centre + along, h.centre - along];
        foreach (var p in points)
            if ((mesh.GetArea(new Vec3(p.X, 0, p.Y)) & NavAreas.Water) == 0) return true;
        return false;
    }

    // Every living unit that is a boat or a warship now, as its model stands.
    private static void Hulls(List<Hull> hulls)
    {
        hulls.Clear();
        var spawner = GameManager.Instance?._spawner;
        if (spawner == null) return;
        foreach (var info in spawner.gameObject.GetComponentsInChildren<ArmyInfo>())
        {
            if (!info.IsAlive || !info.isLive) continue;
            var model = info._lastModelIndex;
            if (model != UnitModels.SoldierOnWaterModel && model != UnitModels.WarshipModel) continue;
            var hull = model == UnitModels.WarshipModel ? UnitModels.WarshipHull : UnitModels.BoatHull;
            var root = info._models[model]!.transform;
            var scale = root.lossyScale.X;
            var forward = root.forward;
            var axis = Vec2.Normalize(new Vec2(forward.X, forward.Z));
            var mid = (hull.stern + hull.bow) * 0.5f * scale;
            var p = root.position;
            hulls.Add(new Hull(info, new Vec2(p.X, p.Z) + axis * mid, axis, hull.halfBeam * scale, (hull.bow - hull.stern) * 0.5f * scale));
        }
    }

    // Separating axes of two rectangles on the ground.
    private static bool Overlap(Hull a, Hull b)
    {
        var d = b.centre - a.centre;
        Span<Vec2> axes = [a.axis, new Vec2(-a.axis.Y, a.axis.X), b.axis, new Vec2(-b.axis.Y, b.axis.X)];
        foreach (var n in axes)
            if (MathF.Abs(Vec2.Dot(d, n)) > Reach(a, n) + Reach(b, n)) return false;
        return true;
    }

    private static float Reach(Hull h, Vec2 n) =>
        h.halfLength * MathF.Abs(Vec2.Dot(h.axis, n)) + h.halfBeam * MathF.Abs(Vec2.Dot(new Vec2(-h.axis.Y, h.axis.X), n));
}
