/*
 * Builds the interchangeable piece of a unit model: headgear, tank turret or warship
 * superstructure. Each method picks a variant by index, opens a group under the model, adds its
 * meshes and returns the group's object. That object has no renderer until UnitModelParts.Seal
 * runs on the model, so variants must be added before then. Parts are remembered by model name,
 * size and variant name, but not by the height passed in, so one model at one size must always
 * come with the same height, or it is drawn with the parts of the first.
 */
using NineBanners.Engine.Core;
using NineBanners.Engine.Rendering;
using static NineBanners.Game.Content.Templates.UnitModelParts;

namespace NineBanners.Game.Content.Templates;

/// <summary>
/// The skin variants of the collection, by skin number: six helmets, four tanks and four
/// warships. Each is one object under its model, built at the model's own scale.
/// </summary>
internal static class UnitModelSkins
{
    /// <summary>
    /// Valid indices run from 0 to the count less one. Each count must match the cases of its
    /// switch below, since an index with no case throws.
    /// </summary>
    public const int HelmetCount = 6;
    public const int TankCount = 4;
    public const int WarshipCount = 4;

    /// <summary>Helmet <paramref name="index"/> on a head whose crown is at height <paramref name="top"/>.</summary>
    public static GameObject Helmet(PartGroup model, int index, float top)
    {
        // Offsets are in model units, before the model root's scale: a part 0.3 above the crown
        // stands 0.405 above it on a model of size 1.35. The group names must differ within a
        // model, because a repeated name would find the other variant's remembered parts and draw
        // those.
        switch (index)
        {
            case 0:
            {
                var v = Group(model, "Cap");
                Part(v, "sphere", new Vec3(0, top, 0), new Vec3(0.56f, 0.3f, 0.56f), Team);
                // The peak is pushed forward along z: it spans 0.13 to 0.39, while the dome's
                // radius is 0.28, so about 0.11 shows.
                Part(v, "cube", new Vec3(0, top - 0.04f, 0.26f), new Vec3(0.42f, 0.05f, 0.26f), Team);
                return v.Object;
            }
            case 1:
            {
                var v = Group(model, "RoundHelmet");
                Part(v, "sphere", new Vec3(0, top + 0.02f, 0), new Vec3(0.62f, 0.42f, 0.62f), Team);
                // Wider than the dome, 0.72 against 0.62, so a brim of 0.05 stands out all round.
                Part(v, "cylinder", new Vec3(0, top - 0.06f, 0), new Vec3(0.72f, 0.05f, 0.72f), Team);
                return v.Object;
            }
            case 2:
            {
                var v = Group(model, "SpikedHelmet");
                Part(v, "sphere", new Vec3(0, top + 0.02f, 0), new Vec3(0.6f, 0.4f, 0.6f), Team);
                // Starts inside the dome, at 0.15 above the crown where the dome reaches 0.22, so
                // no gap shows; the ball then covers its tip at 0.45.
                Part(v, "cylinder", new Vec3(0, top + 0.3f, 0), new Vec3(0.07f, 0.3f, 0.07f), Gold);
                Part(v, "sphere", new Vec3(0, top + 0.46f, 0), new Vec3(0.1f), Gold);
                return v.Object;
            }
            case 3:
            {
                var v = Group(model, "Beret");
                // Shifted to one side and slightly back so that it sits askew, with the badge on
                // the opposite side at the front.
                Part(v, "sphere", new Vec3(0.07f, top + 0.03f, -0.02f), new Vec3(0.62f, 0.18f, 0.58f), Team);
                Part(v, "sphere", new Vec3(-0.13f, top + 0.03f, 0.25f), new Vec3(0.1f), Gold);
                return v.Object;
            }
            case 4:
            {
                var v = Group(model, "Hood");
                // Centred below the crown so that it wraps the head, from 0.45 under the crown to
                // 0.19 over it; the second sphere hangs at the nape.
                Part(v, "sphere", new Vec3(0, top - 0.13f, -0.05f), new Vec3(0.62f, 0.64f, 0.6f), Team);
                Part(v, "sphere", new Vec3(0, top - 0.3f, -0.28f), new Vec3(0.3f, 0.4f, 0.2f), Team);
                return v.Object;
            }
            case 5:
            {
                var v = Group(model, "Crown");
                Part(v, "cylinder", new Vec3(0, top + 0.02f, 0), new Vec3(0.5f, 0.18f, 0.5f), Gold);
                // Three balls about 120 degrees apart, some 0.2 from the axis, resting on the
                // band's upper edge.
                Part(v, "sphere", new Vec3(0, top + 0.15f, 0.2f), new Vec3(0.12f), Gold);
                Part(v, "sphere", new Vec3(-0.18f, top + 0.15f, -0.1f), new Vec3(0.12f), Gold);
                Part(v, "sphere", new Vec3(0.18f, top + 0.15f, -0.1f), new Vec3(0.12f), Gold);
                // The crown's only team part. Without it Seal would leave this renderer out of the
                // ones it returns for painting, and the crown would show no army colour.
                Part(v, "sphere", new Vec3(0, top + 0.02f, 0.25f), new Vec3(0.1f), Team);
                return v.Object;
            }
            default:
                // Thrown before any group is made, so a bad index leaves the model unchanged.
                throw new ArgumentOutOfRangeException(nameof(index), index, "There are six helmets");
        }
    }

    /// <summary>Turret variant <paramref name="index"/> on a tank hull whose top is at height <paramref name="deck"/>.</summary>
    public static GameObject TankTurret(PartGroup model, int index, float deck)
    {
        switch (index)
        {
            case 0:
            {
                var v = Group(model, "LightTank");
                Part(v, "cube", new Vec3(0, deck + 0.22f, -0.15f), new Vec3(1.15f, 0.45f, 1.25f), Team);
                // Barrel takes the middle of the gun, not its rear end. At 1.1 with length 1.5 it
                // runs from 0.35 to 1.85, and its rear is hidden in the turret, whose front is at
                // 0.475. Keep that overlap when changing either size.
                Barrel(v, new Vec3(0, deck + 0.25f, 1.1f), 0.18f, 1.5f);
                return v.Object;
            }
            case 1:
            {
                var v = Group(model, "DomeTank");
                Part(v, "sphere", new Vec3(0, deck + 0.2f, -0.1f), new Vec3(1.35f, 0.75f, 1.35f), Team);
                Barrel(v, new Vec3(0, deck + 0.25f, 1.2f), 0.2f, 1.6f);
                return v.Object;
            }
            case 2:
            {
                var v = Group(model, "TwinTank");
                Part(v, "cube", new Vec3(0, deck + 0.22f, -0.15f), new Vec3(1.3f, 0.45f, 1.2f), Team);
                // Two guns set evenly about the centre line; at 0.14 thick and 0.44 apart they
                // leave 0.3 between them.
                Barrel(v, new Vec3(-0.22f, deck + 0.25f, 1.05f), 0.14f, 1.4f);
                Barrel(v, new Vec3(0.22f, deck + 0.25f, 1.05f), 0.14f, 1.4f);
                return v.Object;
            }
            case 3:
            {
                var v = Group(model, "HeavyTank");
                Part(v, "cube", new Vec3(0, deck + 0.28f, -0.2f), new Vec3(1.45f, 0.56f, 1.5f), Team);
                // The hatch rests on the turret roof: the box tops out at 0.28 + 0.28 = 0.56,
                // where this disc begins.
                Part(v, "cylinder", new Vec3(0, deck + 0.62f, -0.45f), new Vec3(0.5f, 0.12f, 0.5f), Steel);
                Barrel(v, new Vec3(0, deck + 0.3f, 1.25f), 0.27f, 1.9f);
                return v.Object;
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(index), index, "There are four tanks");
        }
    }

    /// <summary>Superstructure variant <paramref name="index"/> on a warship deck at height <paramref name="deck"/>.</summary>
    public static GameObject WarshipDeck(PartGroup model, int index, float deck)
    {
        // The bow lies towards positive z, so guns have positive z. A box standing on the deck is
        // raised by half its height, as 0.4 for a height of 0.8.
        switch (index)
        {
            case 0:
            {
                var v = Group(model, "PatrolBoat");
                Part(v, "cube", new Vec3(0, deck + 0.4f, -0.6f), new Vec3(1.3f, 0.8f, 1.4f), Team);
                // The gun's mount is a plain part, so it stays still while the barrel recoils.
                Part(v, "cylinder", new Vec3(0, deck + 0.15f, 1.3f), new Vec3(0.8f, 0.3f, 0.8f), Grey);
                Barrel(v, new Vec3(0, deck + 0.2f, 2.0f), 0.14f, 1.0f);
                return v.Object;
            }
            case 1:
            {
                var v = Group(model, "Destroyer");
                Part(v, "cube", new Vec3(0, deck + 0.45f, -0.2f), new Vec3(1.4f, 0.9f, 1.6f), Team);
                Part(v, "cylinder", new Vec3(0, deck + 0.9f, -1.4f), new Vec3(0.55f, 1.1f, 0.55f), Team);
                Part(v, "cylinder", new Vec3(0, deck + 0.15f, 1.5f), new Vec3(0.85f, 0.3f, 0.85f), Grey);
                Barrel(v, new Vec3(0, deck + 0.2f, 2.2f), 0.16f, 1.1f);
                return v.Object;
            }
            case 2:
            {
                var v = Group(model, "Cruiser");
                Part(v, "cube", new Vec3(0, deck + 0.7f, 0), new Vec3(1.2f, 1.4f, 1.2f), Team);
                // The mast stands on the tower: its middle at 1.9 less half its length gives 1.4,
                // the tower's top.
                Part(v, "cylinder", new Vec3(0, deck + 1.9f, 0), new Vec3(0.1f, 1.0f, 0.1f), Steel);
                Part(v, "cylinder", new Vec3(0, deck + 0.15f, 1.5f), new Vec3(0.85f, 0.3f, 0.85f), Grey);
                Barrel(v, new Vec3(0, deck + 0.2f, 2.2f), 0.16f, 1.1f);
                // A second mount, aft and without a barrel, so only the forward gun recoils.
                Part(v, "cylinder", new Vec3(0, deck + 0.15f, -1.6f), new Vec3(0.85f, 0.3f, 0.85f), Grey);
                return v.Object;
            }
            case 3:
            {
                var v = Group(model, "Battleship");
                Part(v, "cube", new Vec3(0, deck + 0.5f, -0.4f), new Vec3(1.7f, 1.0f, 2.0f), Team);
                // The upper block sits on the lower one, which ends at 1.0 above the deck; raising
                // the lower block means raising this too.
                Part(v, "cube", new Vec3(0, deck + 1.3f, -0.6f), new Vec3(1.0f, 0.6f, 0.9f), Team);
                Part(v, "cube", new Vec3(0, deck + 0.2f, 1.5f), new Vec3(1.1f, 0.4f, 1.0f), Grey);
                Barrel(v, new Vec3(-0.22f, deck + 0.25f, 2.3f), 0.15f, 1.3f);
                Barrel(v, new Vec3(0.22f, deck + 0.25f, 2.3f), 0.15f, 1.3f);
                return v.Object;
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(index), index, "There are four warships");
        }
    }
}
