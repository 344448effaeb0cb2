using System.Numerics;
using System.Runtime.CompilerServices;
using NineBanners.Engine.Animation;
using NineBanners.Engine.Rendering;

namespace NineBanners.Desktop.Drawing;

/// <summary>
/// Fills solids and shadow batches from a stretch of the renderer list. Several collectors can
/// work on different stretches at once: each has its own batches and caches and only reads the
/// scene (local transform values, poses, materials), so nothing is shared while they run.
/// Effects and flat layers are only noted, for the main thread to draw in order afterwards.
/// </summary>
internal sealed class PartCollector
{
    /// <summary>Parts smaller than this many pixels are left out, except a model's main body (the part that casts its shadow).</summary>
    public const float MinPixels = 1.5f;
    /// <summary>Shadows narrower than this many pixels are left out.</summary>
    public const float MinShadowPixels = 2f;
    /// <summary>Radius, in model units, that holds a whole unit model for culling.</summary>
    public const float ModelRadius = 4.5f;
    public const float ShadowHeight = 0.02f;
    public const string PlaneMesh = "plane";

    private const int RootSlots = 2048;
    private static readonly uint ShadowColour = PackedColour.Pack(0.05f, 0.12f, 0.1f, 0.34f);

    private readonly MeshLibrary _meshes;
    private readonly MaterialColourCache _colours = new();
    private readonly Dictionary<AnimatorController, PoseRig> _rigs = new(ReferenceEqualityComparer.Instance);
    private readonly RootEntry[] _roots = new RootEntry[RootSlots];
    private FrameView _frame;
    private string? _lastMeshName;
    private MeshData[] _lastMeshes;

    public PartCollector(MeshLibrary meshes)
    {
        _meshes = meshes;
        _lastMeshes = meshes.Find("cube")!;
    }

    public VertexBatch<ToonVertex> Solids { get; } = new();
    public VertexBatch<GlowVertex> Shadows { get; } = new();
    /// <summary>Effect renderers met this frame, in list order.</summary>
    public List<MeshRenderer> Effects { get; } = new();
    /// <summary>Flat layers met this frame, in list order.</summary>
    public List<MeshRenderer> Flats { get; } = new();
    /// <summary>Mesh names nobody made, drawn as cubes; the main thread reports them.</summary>
    public HashSet<string> UnknownMeshes { get; } = new(StringComparer.Ordinal);
    public int Parts { get; private set; }

    public void Begin(in FrameView frame)
    {
        _frame = frame;
        Solids.Clear();
        Shadows.Clear();
        Effects.Clear();
        Flats.Clear();
        Parts = 0;
    }

    /// <summary>Collects renderers <paramref name="from"/> up to (not including) <paramref name="to"/>.</summary>
    public void Collect(IReadOnlyList<MeshRenderer> renderers, int from, int to)
    {
        for (var i = from; i < to; i++)
        {
            var r = renderers[i];
            if (!r.isActiveAndEnabled) continue;
            if (r.look != RenderLook.Solid)
            {
                Effects.Add(r);
                continue;
            }
            if (ReferenceEquals(r.meshName, PlaneMesh) || r.meshName == PlaneMesh)
            {
                Flats.Add(r);
                continue;
            }
            AddSolid(r);
        }
        _colours.EndFrame();
    }

    private void AddSolid(MeshRenderer r)
    {
        if (r.parts != null)
        {
            AddParts(r, r.parts);
            return;
        }
        Matrix4x4 world;
        var anim = r.poseAnimator;
        if (anim != null)
        {
            ref var root = ref RootOf(anim);
            if (!root.Visible || (!root.Details && !r.castShadow)) return;
            if (!WorldMatrices.ToAncestor(r.transform, anim.transform, out var local))
            {
                world = WorldMatrices.World(r.transform);
            }
            else
            {
                if (r.recoils && root.Recoil > 0f) local *= Matrix4x4.CreateTranslation(0, 0, -root.Recoil);
                world = local * root.World;
            }
        }
        else
        {
            world = WorldMatrices.World(r.transform);
            if (!_frame.View.Sees(world.Translation, 0.87f * WorldMatrices.MaxScale(world))) return;
        }

        Append(world, r.meshName, r.material, r.castShadow);
    }

    /// <summary>
    /// One mesh at <paramref name="world"/>: left out when too small to see (unless it is a model's
    /// main body, which also throws the shadow), a dot when tiny, else the mesh at the detail its size asks.
    /// </summary>
    private void Append(in Matrix4x4 world, string mesh, Material material, bool castShadow)
    {
        var pixels = WorldMatrices.MaxScale(world) * _frame.PixelsPerUnit;
        if (pixels < MinPixels && !castShadow) return;
        var colours = _colours.Get(material);
        if (pixels < MeshLibrary.DotPixels) SolidWriter.AppendDot(Solids, world, _frame.View, colours);
        else SolidWriter.Append(Solids, MeshesOf(mesh)[MeshLibrary.LevelFor(pixels)], world, colours, _frame.Facing);
        Parts++;
        if (castShadow) AddShadow(world);
    }

    /// <summary>A renderer of several parts: placed and culled once, then each part as a renderer of its own would be.</summary>
    private void AddParts(MeshRenderer r, MeshPart[] parts)
    {
        Matrix4x4 toRoot, rootWorld;
        var posed = false;
        var details = true;
        var recoil = 0f;
        var anim = r.poseAnimator;
        if (anim != null && WorldMatrices.ToAncestor(r.transform, anim.transform, out toRoot))
        {
            ref var root = ref RootOf(anim);
            if (!root.Visible) return;
            posed = true;
            details = root.Details;
            recoil = root.Recoil;
            rootWorld = root.World;
        }
        else
        {
            toRoot = WorldMatrices.World(r.transform);
            rootWorld = Matrix4x4.Identity;
            if (!_frame.View.Sees(toRoot.Translation, ModelRadius * WorldMatrices.MaxScale(toRoot))) return;
        }

        foreach (var part in parts)
        {
            if (!details && !part.castShadow) continue;
            var local = part.local * toRoot;
            if (posed)
            {
                if (part.recoils && recoil > 0f) local *= Matrix4x4.CreateTranslation(0, 0, -recoil);
                local *= rootWorld;
            }
            Append(local, part.mesh, part.material ?? r.material, part.castShadow);
        }
    }

    /// <summary>A soft oval under the part, as wide as the part, a little toward where the light goes.</summary>
    private void AddShadow(in Matrix4x4 world)
    {
        var centre = world.Translation;
        if (centre.Y < 0f) return;
        var ax = new Vector2(world.M11, world.M13);
        var az = new Vector2(world.M31, world.M33);
        // An axis that points up (a part lying on its side) still throws its width.
        var width = MathF.Max(new Vector2(world.M21, world.M23).Length(), 0.3f);
        if (ax.Length() < 0.2f * width) ax = new Vector2(width, 0);
        if (az.Length() < 0.2f * width) az = new Vector2(0, width);
        ax = ax * 0.75f + Vector2.Normalize(ax) * 0.15f;
        az = az * 0.75f + Vector2.Normalize(az) * 0.15f;
        if (2f * MathF.Max(ax.Length(), az.Length()) * _frame.PixelsPerUnit < MinShadowPixels) return;
        var light = _frame.LightDirection;
        var lean = new Vector2(light.X, light.Z) / -light.Y * (0.25f * centre.Y);
        GlowWriter.GroundBlob(Shadows, new Vector2(centre.X, centre.Z) + lean, ax, az, ShadowHeight, ShadowColour, 0.2f);
    }

    /// <summary>PERF: renderers name their mesh with the same few string instances; check the last one first.</summary>
    private MeshData[] MeshesOf(string name)
    {
        if (ReferenceEquals(name, _lastMeshName)) return _lastMeshes;
        var found = _meshes.Find(name);
        if (found == null)
        {
            UnknownMeshes.Add(name);
            found = _meshes.Find("cube")!;
        }
        _lastMeshName = name;
        _lastMeshes = found;
        return found;
    }

    /// <summary>
    /// The posed world matrix of a model root, worked out once per frame.
    /// PERF: a direct-mapped table keyed by the animator; a collision just works it out again.
    /// </summary>
    private ref RootEntry RootOf(Animator anim)
    {
        ref var e = ref _roots[RuntimeHelpers.GetHashCode(anim) & (RootSlots - 1)];
        if (e.Frame == _frame.Frame && ReferenceEquals(e.Key, anim)) return ref e;
        e.Key = anim;
        e.Frame = _frame.Frame;
        var root = anim.transform;
        var pose = UnitPose.Rest;
        var kind = PoseKind.None;
        var controller = anim.controller;
        if (controller != null)
        {
            if (!_rigs.TryGetValue(controller, out var rig))
            {
                rig = new PoseRig(controller);
                _rigs.Add(controller, rig);
            }
            kind = rig.Kind;
            pose = rig.PoseOf(anim.pose);
        }
        var parent = root.parent == null ? Matrix4x4.Identity : WorldMatrices.World(root.parent);
        var rootWorld = WorldMatrices.Local(root) * parent;
        e.World = pose.Matrix * rootWorld;
        e.Recoil = pose.Recoil;
        var scale = WorldMatrices.MaxScale(rootWorld);
        e.Visible = _frame.View.Sees(rootWorld.Translation + new Vector3(0, scale, 0), ModelRadius * scale);
        e.Details = LargestDetail(kind) * scale * _frame.PixelsPerUnit >= MinPixels;
        return ref e;
    }

    /// <summary>
    /// The largest part of a model besides its main body, in model units: when even that is
    /// below <see cref="MinPixels"/> the other parts are skipped without working out where they are.
    /// </summary>
    public static float LargestDetail(PoseKind kind) => kind switch
    {
        PoseKind.Soldier => 0.8f,
        PoseKind.Boat => 2.1f,
        PoseKind.Tank => 2.9f,
        PoseKind.Warship => 4.5f,
        _ => float.PositiveInfinity,
    };
}
