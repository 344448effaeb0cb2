using NineBanners.Engine.Core;
using NineBanners.Engine.Rendering;

namespace NineBanners.Game.Content.Templates;

/// <summary>
/// Places the basic meshes a unit model is made of. The parts of one object (a model's body,
/// a skin variant) are drawn by one renderer on it; team parts take that renderer's material,
/// which is white until the army's colours are painted, the others share a material per colour.
/// Templates are built on the game's one thread, so the shared tables take no lock.
/// </summary>
internal static class UnitModelParts
{
    public static readonly Colour Skin = Colour.FromHex("#F1C7A0");
    public static readonly Colour Steel = Colour.FromHex("#3A3A3A");
    public static readonly Colour Grey = Colour.FromHex("#8C96A0");
    /// <summary>Pale weathered timber: the boats stay light under every army's colours, umber's included.</summary>
    public static readonly Colour Wood = Colour.FromHex("#C9B48A");
    public static readonly Colour Gold = Colour.FromHex("#E8B830");
    /// <summary>The army's colours: the part is painted with its renderer's material.</summary>
    public static readonly Colour? Team = null;

    private static readonly Dictionary<Colour, Material> Shared = new();
    /// <summary>
    /// The parts of each group by its path and size: every unit's model is built the same way,
    /// so the parts (never changed once made) are made once and shared.
    /// </summary>
    private static readonly Dictionary<string, MeshPart[]> Built = new(StringComparer.Ordinal);
    private static readonly Dictionary<(string, string), string> Paths = new();

    /// <summary>A model root: the group its body parts and skin variants hang from.</summary>
    public static PartGroup ModelRoot(GameObject unit, string name, float size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(unit.transform, worldPositionStays: false);
        go.transform.localScale = new Vec3(size);
        return new PartGroup(go, new List<PartGroup>(8), PathOf(name, size.ToString("R", System.Globalization.CultureInfo.InvariantCulture), '@'));
    }

    /// <summary>An empty object under <paramref name="parent"/>, for a skin variant.</summary>
    public static PartGroup Group(PartGroup parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.Object.transform, worldPositionStays: false);
        return new PartGroup(go, parent.Family, PathOf(parent.Path, name, '/'));
    }

    /// <summary>A part of <paramref name="group"/>; <see cref="Team"/> paints it in the army's colours.</summary>
    public static void Part(PartGroup group, string mesh, Vec3 localPos, Vec3 scale, Colour? colour,
        bool shadow = false, bool recoils = false, Quat? rotation = null)
    {
        if (group.Known) return;
        Material? own = null;
        if (colour is { } c)
        {
            if (!Shared.TryGetValue(c, out own))
            {
                own = new Material("Part") { color = c };
                Shared.Add(c, own);
            }
        }
        group.Add(new MeshPart(mesh, localPos, rotation ?? Quat.Identity, scale, own, recoils, shadow));
    }

    /// <summary>A gun barrel: a cylinder lying along the forward axis, its middle at <paramref name="localPos"/>; it recoils when drawn shooting.</summary>
    public static void Barrel(PartGroup group, Vec3 localPos, float thickness, float length) =>
        Part(group, "cylinder", localPos, new Vec3(thickness, length, thickness), Steel, recoils: true,
            rotation: Angles.FromEuler(90f, 0f, 0f));

    /// <summary>
    /// Gives every group of the model its renderer, posed by <paramref name="animator"/>; returns
    /// the renderers with team parts, the ones the army's colours paint.
    /// </summary>
    public static MeshRenderer[] Seal(PartGroup root, Engine.Animation.Animator animator)
    {
        var team = new List<MeshRenderer>(root.Family.Count);
        foreach (var g in root.Family)
        {
            var parts = g.Known ? g.Shared! : Remember(g);
            if (parts.Length == 0) continue;
            var r = g.Object.AddComponent<MeshRenderer>();
            r.parts = parts;
            r.poseAnimator = animator;
            if (Array.Exists(parts, p => p.material == null)) team.Add(r);
        }
        return team.ToArray();
    }

    /// <summary>"a" + separator + "b", made once: every unit asks for the same few paths.</summary>
    private static string PathOf(string a, string b, char separator)
    {
        if (!Paths.TryGetValue((a, b), out var path))
        {
            path = a + separator + b;
            Paths.Add((a, b), path);
        }
        return path;
    }

    /// <summary>The parts a group of this path and size was built with before, if any.</summary>
    internal static MeshPart[]? Find(string path)
    {
        return Built.TryGetValue(path, out var parts) ? parts : null;
    }

    private static MeshPart[] Remember(PartGroup g)
    {
        var parts = g.Parts?.ToArray() ?? [];
        Built.TryAdd(g.Path, parts);
        return parts;
    }
}
