namespace NineBanners.Game.Content.Maps;

/// <summary>
/// Map 4: land to the west, open sea to the east. A harbour basin cut into the coast, guarded by
/// two moles and lined with piers, a town around it, a river reaching the sea in the north and
/// islets offshore.
/// </summary>
internal static class HarbourMap
{
    public static MapLayout Create()
    {
        var d = new LayoutDraft("Harbour Coast", 4, 0x4A2B0);

        // The sea east of a wavy coast.
        ShapeBrush.EastOf(d.Water, z => 262f + 16f * MathF.Sin(z * 0.028f + 0.6f) + 7f * MathF.Sin(z * 0.077f + 2.1f), -2f, LayoutDraft.Depth + 2f, LayoutDraft.Width + 2f);
        // The harbour basin, opening east between two moles.
        ShapeBrush.Blob(d.Water, new Vec2(228, 150), 40f, 32f, 0f, 0.06f, 1);
        ShapeBrush.Stroke(d.Water, 30f, 26f, new Vec2(232, 150), new Vec2(262, 150), new Vec2(300, 150));
        ShapeBrush.Stroke(d.Islands, 4.5f, 3.5f, new Vec2(238, 198), new Vec2(262, 192), new Vec2(282, 180), new Vec2(293, 165));
        ShapeBrush.Stroke(d.Islands, 4.5f, 3.5f, new Vec2(238, 102), new Vec2(262, 108), new Vec2(282, 120), new Vec2(293, 135));
        // A river from the west into the sea.
        ShapeBrush.Stroke(d.Water, 7f, 11f, new Vec2(-5, 238), new Vec2(60, 230), new Vec2(120, 250), new Vec2(180, 244), new Vec2(232, 258), new Vec2(280, 262));
        // Islets.
        ShapeBrush.Blob(d.Islands, new Vec2(370, 62), 24f, 15f, 20f, 0.15f, 2);
        ShapeBrush.Blob(d.Islands, new Vec2(404, 230), 18f, 13f, -15f, 0.15f, 3);
        ShapeBrush.Blob(d.Islands, new Vec2(342, 170), 7f, 5f, 0f, 0.1f, 4);
        ShapeBrush.Blob(d.Islands, new Vec2(436, 140), 12f, 9f, 35f, 0.15f, 6);
        ShapeBrush.Blob(d.Islands, new Vec2(330, 104), 9f, 3.5f, -30f, 0.08f, 7);
        ShapeBrush.Blob(d.Sand, new Vec2(330, 104), 10f, 4.5f, -30f, 0.08f, 7);
        ShapeBrush.Blob(d.Sand, new Vec2(342, 170), 8f, 6f, 0f, 0.1f, 4);
        ShapeBrush.Blob(d.Sand, new Vec2(370, 62), 12f, 7f, 20f, 0.1f, 5);

        // Roads into town.
        ShapeBrush.Stroke(d.Sand, 1.8f, 1.8f, new Vec2(10, 150), new Vec2(80, 146), new Vec2(140, 152), new Vec2(176, 150));
        ShapeBrush.Stroke(d.Sand, 1.6f, 1.6f, new Vec2(176, 150), new Vec2(170, 200), new Vec2(150, 262), new Vec2(140, 292));
        ShapeBrush.Stroke(d.Sand, 1.6f, 1.6f, new Vec2(176, 150), new Vec2(180, 100), new Vec2(200, 50), new Vec2(240, 12));

        // Cliffs on the southern headland and rocks inland.
        d.Outcrop(256, 36, 6f);
        d.Outcrop(270, 22, 5f);
        d.Outcrop(60, 60, 6f);
        d.Outcrop(100, 200, 5f);
        d.Outcrop(40, 280, 5f);

        // Piers into the basin from its west shore.
        d.Pier(198, 136, 90, 16f);
        d.Pier(196, 152, 90, 16f);
        d.Pier(198, 168, 90, 16f);
        // The town around the basin, in rows along the roads.
        d.House(172, 124, 90);
        d.House(158, 134, 0, 0.9f);
        d.House(150, 166, 0);
        d.House(166, 176, 90, 1.1f);
        d.House(186, 196, 0);
        d.House(202, 206, 0, 0.9f);
        d.House(222, 210, 90);
        d.House(196, 106, 0, 0.9f);
        d.House(214, 96, 0);
        d.House(232, 92, 90, 0.9f);
        d.House(132, 182, 90, 0.9f);
        d.House(128, 124, 0);
        return d.Finish();
    }
}
