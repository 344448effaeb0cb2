using NineBanners.Engine.Navigation;

namespace NineBanners.Game.Content.Maps;

/// <summary>
/// Map 1: a river comes down from the north, opens into a pool and splits into three arms that
/// run out into a southern sea, with sand bars off their mouths and a village on the east bank.
/// </summary>
internal static class DeltaMap
{
    public static MapLayout Create()
    {
        var d = new LayoutDraft("River Delta", 1, 0x1DE17A);

        // The sea along the south, its coast a gentle wave.
        ShapeBrush.Below(d.Water, x => 76f + 9f * MathF.Sin(x * 0.021f + 0.4f) + 5f * MathF.Sin(x * 0.057f + 1.3f) + 2.5f * MathF.Sin(x * 0.13f), -2f, LayoutDraft.Width + 2f);

        // The river and the pool where it splits.
        ShapeBrush.Stroke(d.Water, 16f, 20f, new Vec2(226, 310), new Vec2(236, 272), new Vec2(220, 236), new Vec2(232, 200), new Vec2(230, 180));
        ShapeBrush.Blob(d.Water, new Vec2(230, 176), 28f, 22f, 10f, 0.1f, 1);
        // Its three arms.
        ShapeBrush.Stroke(d.Water, 14f, 18f, new Vec2(222, 172), new Vec2(190, 158), new Vec2(148, 140), new Vec2(118, 112), new Vec2(98, 82), new Vec2(90, 55));
        ShapeBrush.Stroke(d.Water, 11f, 15f, new Vec2(232, 168), new Vec2(242, 140), new Vec2(228, 112), new Vec2(238, 84), new Vec2(236, 55));
        ShapeBrush.Stroke(d.Water, 13f, 18f, new Vec2(240, 172), new Vec2(272, 162), new Vec2(318, 148), new Vec2(350, 120), new Vec2(372, 90), new Vec2(386, 55));
        // Quiet ponds in the far corners of the land.
        ShapeBrush.Blob(d.Water, new Vec2(400, 236), 18f, 13f, 25f, 0.15f, 2);
        ShapeBrush.Blob(d.Water, new Vec2(62, 246), 15f, 12f, -20f, 0.15f, 3);

        // A sandy islet in the pool and sand bars off the river mouths.
        SandBar(d, new Vec2(230, 178), 8f, 5f, 20f, 4);
        SandBar(d, new Vec2(160, 38), 20f, 5.5f, 8f, 5);
        SandBar(d, new Vec2(305, 34), 24f, 6f, -6f, 6);
        SandBar(d, new Vec2(58, 30), 14f, 4.5f, 12f, 7);
        SandBar(d, new Vec2(428, 40), 13f, 4.5f, -10f, 8);
        // A long bar splitting the east arm's mouth.
        SandBar(d, new Vec2(382, 62), 4.5f, 9f, 20f, 9);

        // Sandy tracks across the land.
        ShapeBrush.Stroke(d.Sand, 1.6f, 1.6f, new Vec2(18, 200), new Vec2(70, 188), new Vec2(120, 196), new Vec2(175, 214), new Vec2(205, 222));
        ShapeBrush.Stroke(d.Sand, 1.6f, 1.6f, new Vec2(262, 220), new Vec2(300, 214), new Vec2(330, 236), new Vec2(372, 214), new Vec2(440, 196), new Vec2(462, 196));
        ShapeBrush.Stroke(d.Sand, 1.4f, 1.4f, new Vec2(140, 112), new Vec2(170, 100), new Vec2(196, 84));
        ShapeBrush.Stroke(d.Sand, 1.4f, 1.4f, new Vec2(290, 120), new Vec2(300, 98), new Vec2(322, 84));

        // Rock outcrops on the banks.
        d.Outcrop(120, 236, 7f);
        d.Outcrop(350, 262, 6f);
        d.Outcrop(292, 150, 5f);
        d.Outcrop(170, 150, 4.5f);
        d.Outcrop(440, 130, 6f);
        d.Outcrop(30, 120, 5f);

        // A village on the east bank of the river, with a landing stage.
        d.House(256, 230, 90);
        d.House(266, 246, 0, 0.9f);
        d.House(252, 258, 0, 1.1f);
        d.House(276, 224, 90);
        d.Pier(234, 242, 90, 12f);
        // A fishing hut by the west arm's mouth.
        d.House(60, 94, 90, 0.9f);
        return d.Finish();
    }

    private static void SandBar(LayoutDraft d, Vec2 centre, float rx, float rz, float turn, int pattern)
    {
        ShapeBrush.Blob(d.Islands, centre, rx, rz, turn, 0.08f, pattern);
        ShapeBrush.Blob(d.Sand, centre, rx + 1f, rz + 1f, turn, 0.08f, pattern);
    }
}
