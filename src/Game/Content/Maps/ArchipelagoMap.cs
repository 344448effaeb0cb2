using NineBanners.Engine.Navigation;

namespace NineBanners.Game.Content.Maps;

/// <summary>
/// Map 2: seven islands in an open sea, big ones to the west and east, smaller ones between,
/// with channels wide enough for boats everywhere.
/// </summary>
internal static class ArchipelagoMap
{
    public static MapLayout Create()
    {
        var d = new LayoutDraft("Archipelago", 2, 0xA2C41BE1);
        d.Water.Add(NavShape.Rectangle(0, 0, LayoutDraft.Width, LayoutDraft.Depth));

        // West: the largest island, with a southern lobe.
        Island(d, new Vec2(96, 196), 70f, 62f, 15f, 0.14f, 1);
        Island(d, new Vec2(82, 128), 44f, 30f, -10f, 0.12f, 2);
        // South middle.
        Island(d, new Vec2(222, 70), 64f, 42f, 8f, 0.13f, 3);
        // North middle, two joined lumps.
        Island(d, new Vec2(236, 226), 52f, 44f, -12f, 0.13f, 4);
        Island(d, new Vec2(286, 250), 32f, 26f, 20f, 0.1f, 5);
        // East: a long island with a hooked south end.
        Island(d, new Vec2(384, 160), 50f, 66f, 10f, 0.14f, 6);
        Island(d, new Vec2(410, 92), 32f, 26f, -25f, 0.12f, 7);
        // The small ones.
        Island(d, new Vec2(424, 262), 26f, 20f, 30f, 0.12f, 8);
        Island(d, new Vec2(70, 44), 34f, 24f, -8f, 0.12f, 9);
        Island(d, new Vec2(300, 138), 16f, 13f, 40f, 0.1f, 10);

        // Beaches.
        ShapeBrush.Blob(d.Sand, new Vec2(150, 150), 14f, 9f, 35f, 0.1f, 11);
        ShapeBrush.Blob(d.Sand, new Vec2(300, 138), 9f, 7f, 40f, 0.1f, 12);
        ShapeBrush.Blob(d.Sand, new Vec2(180, 58), 12f, 8f, -20f, 0.1f, 13);
        // Island tracks.
        ShapeBrush.Stroke(d.Sand, 1.5f, 1.5f, new Vec2(50, 230), new Vec2(90, 210), new Vec2(110, 170), new Vec2(90, 130));
        ShapeBrush.Stroke(d.Sand, 1.5f, 1.5f, new Vec2(362, 215), new Vec2(386, 170), new Vec2(376, 130), new Vec2(404, 96));
        ShapeBrush.Stroke(d.Sand, 1.4f, 1.4f, new Vec2(190, 82), new Vec2(232, 72), new Vec2(262, 60));

        // Rocky tops and headlands.
        d.Outcrop(120, 222, 7f);
        d.Outcrop(60, 168, 5f);
        d.Outcrop(252, 238, 6f);
        d.Outcrop(398, 190, 6.5f);
        d.Outcrop(214, 54, 5f);
        d.Outcrop(430, 270, 4f);

        // A harbour hamlet on the west island.
        d.House(150, 200, 0);
        d.House(146, 214, 90, 0.9f);
        d.House(354, 150, 90, 0.9f);
        d.House(364, 134, 0);
        d.Pier(166, 196, 90, 12f);
        return d.Finish();
    }

    private static void Island(LayoutDraft d, Vec2 centre, float rx, float rz, float turn, float roughness, int pattern) =>
        ShapeBrush.Blob(d.Islands, centre, rx * Grow, rz * Grow, turn, roughness, pattern);

    /// <summary>Islands are drawn a little larger than listed, for a fair share of land.</summary>
    private const float Grow = 1.1f;
}
