using NineBanners.Engine.Navigation;

namespace NineBanners.Game.Content.Maps;

/// <summary>
/// Map 3: a wide lake in the middle with a wooded island, streams running from it to the north
/// and east edges, and a ring of meadows, woods and ponds around.
/// </summary>
internal static class LakeMap
{
    public static MapLayout Create()
    {
        var d = new LayoutDraft("Island Lake", 3, 0x1A4E3);

        ShapeBrush.Blob(d.Water, new Vec2(234, 152), 160f, 104f, 0f, 0.11f, 1);
        // Bays that break the oval.
        ShapeBrush.Blob(d.Water, new Vec2(120, 74), 40f, 26f, -30f, 0.1f, 2);
        ShapeBrush.Blob(d.Water, new Vec2(352, 226), 38f, 24f, 25f, 0.1f, 3);
        // Streams to the map's edges.
        ShapeBrush.Stroke(d.Water, 8f, 10f, new Vec2(136, 196), new Vec2(112, 226), new Vec2(96, 252), new Vec2(108, 276), new Vec2(98, 305));
        ShapeBrush.Stroke(d.Water, 8f, 11f, new Vec2(356, 112), new Vec2(390, 96), new Vec2(420, 82), new Vec2(446, 70), new Vec2(475, 62));
        // Ponds.
        ShapeBrush.Blob(d.Water, new Vec2(44, 40), 17f, 12f, 15f, 0.15f, 4);
        ShapeBrush.Blob(d.Water, new Vec2(430, 262), 17f, 13f, -15f, 0.15f, 5);
        ShapeBrush.Blob(d.Water, new Vec2(30, 190), 11f, 15f, 0f, 0.15f, 6);

        // A wooded point reaching in from the west shore.
        ShapeBrush.Stroke(d.Islands, 13f, 7f, new Vec2(70, 158), new Vec2(100, 150), new Vec2(122, 136));
        // The island and an islet.
        ShapeBrush.Blob(d.Islands, new Vec2(236, 154), 46f, 34f, -8f, 0.15f, 7);
        ShapeBrush.Blob(d.Islands, new Vec2(150, 146), 10f, 8f, 20f, 0.1f, 8);
        ShapeBrush.Blob(d.Sand, new Vec2(150, 146), 11f, 9f, 20f, 0.1f, 8);
        ShapeBrush.Blob(d.Sand, new Vec2(270, 132), 12f, 8f, 30f, 0.1f, 9);
        ShapeBrush.Stroke(d.Sand, 1.4f, 1.4f, new Vec2(206, 160), new Vec2(236, 150), new Vec2(266, 136));

        // Tracks round the lake.
        ShapeBrush.Stroke(d.Sand, 1.6f, 1.6f, new Vec2(20, 110), new Vec2(52, 140), new Vec2(50, 210), new Vec2(70, 268));
        ShapeBrush.Stroke(d.Sand, 1.6f, 1.6f, new Vec2(150, 286), new Vec2(240, 276), new Vec2(320, 284), new Vec2(410, 250));
        ShapeBrush.Stroke(d.Sand, 1.6f, 1.6f, new Vec2(180, 18), new Vec2(260, 28), new Vec2(340, 20), new Vec2(420, 30));

        d.Outcrop(244, 170, 5f);
        d.Outcrop(30, 270, 6f);
        d.Outcrop(444, 150, 6f);
        d.Outcrop(190, 30, 5f);
        d.Outcrop(330, 288, 4.5f);

        // A farm north-west of the lake and a jetty on its south shore.
        d.House(168, 262, 0);
        d.House(182, 272, 90, 0.9f);
        d.House(294, 42, 0);
        d.Pier(302, 62, 0, 12f);
        return d.Finish();
    }
}
