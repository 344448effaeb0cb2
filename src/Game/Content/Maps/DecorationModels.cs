/*
 * Turns one decoration record into a root object with coloured mesh parts as children. Create
 * places and turns the root, derives a variant number from the position, and branches on the kind;
 * the branches add their pieces through Part. Sizes are written for scale 1 and the root's scale
 * enlarges them, except for piers, which receive their real length. The variant drives colours and
 * optional extras, so no random source or stored state is involved and rebuilding a map gives the
 * same scenery.
 */
using NineBanners.Engine.Core;
using NineBanners.Engine.Rendering;

namespace NineBanners.Game.Content.Maps;

/// <summary>
/// Builds the little object trees of the scenery from the engine's basic meshes: trunks and
/// crowns, stacked pine tiers, squashed boulders, houses with a gable roof, plank piers and reeds.
/// </summary>
internal static class DecorationModels
{
    private static readonly Colour Trunk = Colour.FromHex("#8A5A34");
    /// <summary>
    /// Palette lengths and order matter: Pick takes the variant modulo the length, and some extras
    /// test the same variant, so adding a colour changes which looks occur together.
    /// </summary>
    private static readonly Colour[] Crowns = [Colour.FromHex("#4DB04A"), Colour.FromHex("#62BE45"), Colour.FromHex("#3E9C48"), Colour.FromHex("#7CC644")];
    private static readonly Colour[] Needles = [Colour.FromHex("#2F7E52"), Colour.FromHex("#2A6F4C"), Colour.FromHex("#36895A")];
    private static readonly Colour[] Stones = [Colour.FromHex("#A3A19C"), Colour.FromHex("#8F8C87"), Colour.FromHex("#B0AAA0")];
    private static readonly Colour[] Bushes = [Colour.FromHex("#58B547"), Colour.FromHex("#4AA544"), Colour.FromHex("#6CC04C")];
    private static readonly Colour[] Walls = [Colour.FromHex("#F4E7CC"), Colour.FromHex("#F7F1E4"), Colour.FromHex("#F2D9B8"), Colour.FromHex("#E3EEF2")];
    private static readonly Colour[] Roofs = [Colour.FromHex("#D05A40"), Colour.FromHex("#B9483A"), Colour.FromHex("#5C7FA8"), Colour.FromHex("#C87A3A")];
    private static readonly Colour Door = Colour.FromHex("#6E4A2E");
    private static readonly Colour Glass = Colour.FromHex("#5E8FC2");
    private static readonly Colour Frame = Colour.FromHex("#FFFFFF");
    private static readonly Colour Timber = Colour.FromHex("#7A5436");
    private static readonly Colour Foundation = Colour.FromHex("#8F8C87");
    private static readonly Colour Plank = Colour.FromHex("#A9764A");
    private static readonly Colour Post = Colour.FromHex("#6F4A2C");
    private static readonly Colour Reed = Colour.FromHex("#A9C84E");
    private static readonly Colour ReedTip = Colour.FromHex("#8A6A3A");

    /// <summary>The decoration's root (at its position, turned by its yaw) with its parts below.</summary>
    public static GameObject Create(Decoration d, Transform parent)
    {
        var root = new GameObject(d.Kind.ToString());
        // Parenting without keeping the world pose makes the position and yaw below relative to
        // the parent, so scenery follows wherever the parent is placed.
        root.transform.SetParent(parent, worldPositionStays: false);
        root.transform.localPosition = d.Position;
        root.transform.localRotation = Angles.FromEuler(0, d.Yaw, 0);
        var variant = Variant(d.Position);
        switch (d.Kind)
        {
            case DecorationKind.Tree:
                root.transform.localScale = new Vec3(d.Scale);
                Part(root, "Trunk", "cylinder", new Vec3(0, 1f, 0), new Vec3(0.45f, 2f, 0.45f), Trunk);
                Part(root, "Crown", "sphere", new Vec3(0, 2.9f, 0), new Vec3(2.6f, 2.3f, 2.6f), Pick(Crowns, variant), shadow: true);
                // Even variants get a second lump. With four crown colours that means main colours
                // 0 and 2 carry a top in colour 1 or 3, while colours 1 and 3 stay single.
                if (variant % 2 == 0) Part(root, "Crown Top", "sphere", new Vec3(0.35f, 3.7f, 0.2f), new Vec3(1.5f, 1.4f, 1.5f), Pick(Crowns, variant + 1));
                break;
            case DecorationKind.Pine:
                root.transform.localScale = new Vec3(d.Scale);
                Part(root, "Trunk", "cylinder", new Vec3(0, 0.6f, 0), new Vec3(0.35f, 1.2f, 0.35f), Trunk);
                var needles = Pick(Needles, variant);
                // Each tier is centred less than the sum of the half heights above the one below
                // (1.9, 3.1, 4.05), so the spheres overlap and leave no gaps.
                Part(root, "Lower Tier", "sphere", new Vec3(0, 1.9f, 0), new Vec3(2.3f, 1.9f, 2.3f), needles, shadow: true);
                Part(root, "Upper Tier", "sphere", new Vec3(0, 3.1f, 0), new Vec3(1.55f, 1.7f, 1.55f), needles);
                Part(root, "Tip", "sphere", new Vec3(0, 4.05f, 0), new Vec3(0.75f, 1.1f, 0.75f), needles);
                break;
            case DecorationKind.Rock:
                root.transform.localScale = new Vec3(d.Scale);
                Part(root, "Stone", "sphere", new Vec3(0, 0.3f, 0), new Vec3(1.8f, 0.9f, 1.5f), Pick(Stones, variant));
                // One variant in three gets a pebble. As there are three stone colours, the
                // boulder is then colour 0 and the pebble colour 1.
                if (variant % 3 == 0) Part(root, "Pebble", "sphere", new Vec3(0.8f, 0.15f, 0.5f), new Vec3(0.7f, 0.4f, 0.6f), Pick(Stones, variant + 1));
                break;
            case DecorationKind.Bush:
                root.transform.localScale = new Vec3(d.Scale);
                Part(root, "Leaves", "sphere", new Vec3(0, 0.45f, 0), new Vec3(1.6f, 1.1f, 1.6f), Pick(Bushes, variant));
                Part(root, "Leaves Side", "sphere", new Vec3(0.55f, 0.35f, 0.3f), new Vec3(1f, 0.8f, 1f), Pick(Bushes, variant + 1));
                break;
            case DecorationKind.House:
                House(root, d.Scale, variant);
                break;
            case DecorationKind.Pier:
                // The root keeps scale 1 here: scaling it would also widen the deck and thicken
                // the posts, and the width would no longer match the footprint, which stretches in
                // length alone.
                Pier(root, d.Scale * Decoration.PierLength);
                break;
            // Reeds land here, as would a kind value without a case of its own.
            default:
                root.transform.localScale = new Vec3(d.Scale);
                Reeds(root, variant);
                break;
        }
        return root;
    }

    private static void House(GameObject root, float scale, int variant)
    {
        // Uniform scaling keeps the walls in step with the footprint, which is HouseSize times the
        // same scale.
        root.transform.localScale = new Vec3(scale);
        var size = Decoration.HouseSize;
        const float WallHeight = 3f;
        Part(root, "Walls", "cube", new Vec3(0, WallHeight / 2f, 0), new Vec3(size.X, WallHeight, size.Y), Pick(Walls, variant), shadow: true);
        // A square beam turned 45 degrees about the long axis: its upper half is the gable roof.
        var side = size.Y * 1.1f / MathF.Sqrt(2f);
        // For a depth of 4 the side is 4.4 / 1.414 = 3.11, whose diagonal is 4.4: the eaves reach
        // 0.2 past each long wall and the top sits 2.2 above the walls, at 5.2. Walls and roofs
        // both have four colours, so one variant gives fixed pairs.
        var roof = Part(root, "Roof", "cube", new Vec3(0, WallHeight, 0), new Vec3(size.X + 0.4f, side, side), Pick(Roofs, variant));
        roof.transform.localRotation = Angles.FromEuler(45f, 0, 0);
        // A darker ridge along the roof's top, a stone footing and timber corners read as a house from above.
        Part(root, "Ridge", "cube", new Vec3(0, WallHeight + side * 0.7071f, 0), new Vec3(size.X + 0.6f, 0.28f, 0.4f), Darker(Pick(Roofs, variant)));
        Part(root, "Footing", "cube", new Vec3(0, 0.2f, 0), new Vec3(size.X + 0.24f, 0.4f, size.Y + 0.24f), Foundation);
        // The steps of 2 visit just -1 and 1, giving the four corners at x = ±3 and z = ±2.
        for (var cx = -1; cx <= 1; cx += 2)
        for (var cz = -1; cz <= 1; cz += 2)
            Part(root, "Corner", "cube", new Vec3(cx * size.X / 2f, WallHeight / 2f, cz * size.Y / 2f), new Vec3(0.28f, WallHeight, 0.28f), Timber);
        // Centred 0.02 outside the wall and 0.1 thick, the door stands 0.07 proud, so its face
        // does not coincide with the wall's and flicker.
        Part(root, "Door", "cube", new Vec3(size.X * 0.2f, 0.9f, size.Y / 2f + 0.02f), new Vec3(0.9f, 1.8f, 0.1f), Door);
        // Windows on both long walls (the door's wall keeps one beside the door) and on each gable end.
        Window(root, new Vec3(-size.X * 0.22f, 1.7f, size.Y / 2f + 0.03f), false);
        Window(root, new Vec3(-size.X * 0.22f, 1.7f, -size.Y / 2f - 0.03f), false);
        Window(root, new Vec3(size.X * 0.22f, 1.7f, -size.Y / 2f - 0.03f), false);
        Window(root, new Vec3(size.X / 2f + 0.03f, 1.7f, 0), true);
        Window(root, new Vec3(-size.X / 2f - 0.03f, 1.7f, 0), true);
        // The base at 3.5 is hidden inside the roof and the top at 5.1 stays just under the ridge
        // line.
        if (variant % 2 == 1) Part(root, "Chimney", "cube", new Vec3(-size.X * 0.3f, WallHeight + 1.3f, 0.5f), new Vec3(0.6f, 1.6f, 0.6f), Pick(Stones, variant));
    }

    /// <summary>A framed window on a wall; <paramref name="onSide"/> for the walls facing along x.</summary>
    private static void Window(GameObject root, Vec3 at, bool onSide)
    {
        var frame = onSide ? new Vec3(0.08f, 1.0f, 1.0f) : new Vec3(1.0f, 1.0f, 0.08f);
        // The pane is 0.02 thicker than the frame around the same centre, so the glass shows 0.01
        // in front of it.
        var pane = onSide ? new Vec3(0.1f, 0.74f, 0.74f) : new Vec3(0.74f, 0.74f, 0.1f);
        Part(root, "Window Frame", "cube", at, frame, Frame);
        Part(root, "Window", "cube", at, pane, Glass);
    }

    private static Colour Darker(Colour c) => new(c.r * 0.72f, c.g * 0.72f, c.b * 0.72f, c.a);

    private static void Pier(GameObject root, float length)
    {
        // Along local z; the deck sits just above the water on two rows of posts.
        Part(root, "Deck", "cube", new Vec3(0, 0.45f, 0), new Vec3(Decoration.PierWidth, 0.25f, length), Plank);
        // A length of 12 gives 4 posts a row. The minimum of 2 also keeps the divisor posts - 1
        // below from being zero on a short pier.
        var posts = Math.Max(2, (int)(length / 4f) + 1);
        for (var i = 0; i < posts; i++)
        {
            // Spreads the posts evenly, the end ones 0.4 in from the deck's ends: for length 12, z
            // is -5.6, -1.87, 1.87 and 5.6.
            var z = -length / 2f + 0.4f + i * (length - 0.8f) / (posts - 1);
            for (var s = -1; s <= 1; s += 2)
                Part(root, "Post", "cylinder", new Vec3(s * (Decoration.PierWidth / 2f - 0.2f), 0.3f, z), new Vec3(0.3f, 0.9f, 0.3f), Post);
        }
    }

    private static void Reeds(GameObject root, int variant)
    {
        var stems = 4 + variant % 3;
        for (var i = 0; i < stems; i++)
        {
            var angle = i * 2.4f + variant;
            var r = 0.25f + 0.12f * (i % 3);
            var height = 1.2f + 0.2f * ((i + variant) % 4);
            var stem = Part(root, "Reed", "cylinder", new Vec3(MathF.Cos(angle) * r, height / 2f, MathF.Sin(angle) * r), new Vec3(0.1f, height, 0.1f), Reed);
            // Leaning a little outward.
            stem.transform.localRotation = Angles.FromEuler(MathF.Sin(angle) * 8f, 0, -MathF.Cos(angle) * 8f);
            // Every other stem gets a head, moved out by a tenth of the radius to stay on the tip
            // of the leaning stem.
            if (i % 2 == 0) Part(root, "Reed Head", "cylinder", new Vec3(MathF.Cos(angle) * r * 1.1f, height + 0.15f, MathF.Sin(angle) * r * 1.1f), new Vec3(0.16f, 0.35f, 0.16f), ReedTip);
        }
    }

    /// <summary>
    /// Adds one mesh child in the root's local space and returns it so that callers can rotate it.
    /// Shadows are off by default; tree, pine and house turn them on for one bulky part each.
    /// </summary>
    private static GameObject Part(GameObject root, string name, string mesh, Vec3 position, Vec3 scale, Colour colour, bool shadow = false)
    {
        var part = new GameObject(name);
        part.transform.SetParent(root.transform, worldPositionStays: false);
        part.transform.localPosition = position;
        part.transform.localScale = scale;
        var r = part.AddComponent<MeshRenderer>();
        r.meshName = mesh;
        r.material.color = colour;
        r.castShadow = shadow;
        return part;
    }

    private static Colour Pick(Colour[] palette, int variant) => palette[variant % palette.Length];

    /// <summary>A stable small number from the position, so the same spot always looks the same.</summary>
    private static int Variant(Vec3 p)
    {
        // Scaling then truncating puts positions within about 0.14 in x and 0.19 in z into one
        // cell, so tiny shifts usually keep the look. The two large multipliers keep x and z from
        // cancelling out simply.
        var h = (uint)(int)(p.X * 7.31f) * 73856093u ^ (uint)(int)(p.Z * 5.17f) * 19349663u;
        h ^= h >> 13;
        h *= 0x5bd1e995u;
        // Masking off the sign bit keeps the result from being negative, which the modulo tests
        // and palette indexing rely on.
        return (int)((h ^ (h >> 15)) & 0x7FFFFFFF);
    }
}
