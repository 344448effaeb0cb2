using System.Numerics;
using System.Runtime.CompilerServices;
using NineBanners.Engine.Animation;
using NineBanners.Engine.Core;
using NineBanners.Engine.Diagnostics;
using NineBanners.Engine.Rendering;
using Raylib_cs;
using EngineCamera = NineBanners.Engine.Rendering.Camera;

namespace NineBanners.Desktop.Drawing;

/// <summary>
/// Draws what the main camera sees in a handful of draw calls. Every frame the visible parts
/// are copied, already moved to the world and posed, into a few vertex batches on the CPU:
/// flat ground layers, soft shadows, solids, smoke and light. Each batch is then drawn with one
/// call per 65535 vertices: the painted ground first (its water moving), the flat layers in
/// their sorting order, the shadows on them, the solids with depth testing and the toon
/// shader, then smoke and light over them.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    public const float ShadowHeight = 0.02f;
    /// <summary>Parts smaller than this many pixels are left out, except a model's main body (the part that casts its shadow).</summary>
    public const float MinPixels = 1.5f;
    /// <summary>Below this height solids are not drawn: sunk wrecks vanish under the ground and the sea.</summary>
    public const float ClipHeight = -0.02f;
    /// <summary>Light-facing value from which a face is in the lit band.</summary>
    public const float LitEdge = 0.42f;
    /// <summary>Radius, in model units, that holds a whole unit model for culling.</summary>
    public const float ModelRadius = 4.5f;

    private const string PlaneMesh = "plane";
    private const int RootSlots = 2048;
    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(0.5f, -1f, 0.7f));
    private static readonly uint ShadowColour = PackedColour.Pack(0.05f, 0.12f, 0.1f, 0.34f);

    private readonly MeshLibrary _meshes = new();
    private readonly MaterialColourCache _colours = new();
    private readonly Dictionary<AnimatorController, PoseRig> _rigs = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<string> _unknownMeshes = new(StringComparer.Ordinal);
    private readonly RootEntry[] _roots = new RootEntry[RootSlots];
    private readonly List<MeshRenderer> _flatList = new();

    private readonly VertexBatch<ToonVertex> _flats = new();
    private readonly VertexBatch<ToonVertex> _solids = new();
    private readonly VertexBatch<GlowVertex> _shadows = new();
    private readonly VertexBatch<GlowVertex> _smoke = new();
    private readonly VertexBatch<GlowVertex> _light = new();
    private readonly BatchDrawer<ToonVertex> _flatDrawer = new(ToonVertex.Layout, ToonVertex.Size);
    private readonly BatchDrawer<ToonVertex> _solidDrawer = new(ToonVertex.Layout, ToonVertex.Size);
    private readonly BatchDrawer<GlowVertex> _shadowDrawer = new(GlowVertex.Layout, GlowVertex.Size);
    private readonly BatchDrawer<GlowVertex> _smokeDrawer = new(GlowVertex.Layout, GlowVertex.Size);
    private readonly BatchDrawer<GlowVertex> _lightDrawer = new(GlowVertex.Layout, GlowVertex.Size);
    private readonly ShaderProgram _toon;
    private readonly ShaderProgram _glow;
    private readonly GroundRenderer _ground;
    private readonly EffectPainter _effects;

    private int _frame;
    private int _parts;
    private float _pixelsPerUnit;
    private OrthoView _view;

    public SceneRenderer()
    {
        _toon = new ShaderProgram("toon", ToonShader.Vertex, ToonShader.Fragment);
        _glow = new ShaderProgram("glow", GlowShader.Vertex, GlowShader.Fragment);
        _ground = new GroundRenderer();
        _effects = new EffectPainter(_smoke, _light, _solids, _meshes.Cube);
    }

    /// <summary>Shakes the drawn picture for vibration requests.</summary>
    public CameraShake Shake { get; } = new();

    /// <summary>Draw calls of the last frame, the ground's included.</summary>
    public int DrawCalls { get; private set; }
    /// <summary>Solid parts drawn in the last frame (debris included).</summary>
    public int PartsDrawn { get; private set; }
    /// <summary>Solid vertices of the last frame.</summary>
    public int SolidVertices { get; private set; }
    /// <summary>Milliseconds the last frame spent filling the batches on the CPU.</summary>
    public double CollectMs { get; private set; }
    /// <summary>Milliseconds the last frame spent handing the batches to the GPU (raylib's ground batch included).</summary>
    public double SubmitMs { get; private set; }

    /// <summary>Clears to the main camera's background and draws the world; without a camera, a black screen.</summary>
    public void Draw(World world)
    {
        var camera = EngineCamera.main;
        if (camera == null)
        {
            Raylib.ClearBackground(Color.Black);
            DrawCalls = 0;
            return;
        }
        Raylib.ClearBackground(camera.backgroundColor.ToRaylib());
        _frame++;

        var t = camera.transform;
        var halfH = camera.orthographicSize;
        var halfW = halfH * camera.aspect;
        _view = new OrthoView(t.position, t.right, t.up, t.forward, halfW, halfH);
        _pixelsPerUnit = _view.PixelsPerUnit(camera.pixelHeight);

        // The shake moves only the picture, across the screen, by whole-screen pixels turned into world units.
        var shake = Shake.OffsetPixels / MathF.Max(_pixelsPerUnit, 1e-4f);
        var viewMatrix = camera.ViewMatrix * Matrix4x4.CreateTranslation(-shake.X, -shake.Y, 0f);
        var projection = camera.ProjectionMatrix;
        var viewProjection = viewMatrix * projection;

        var collectStart = System.Diagnostics.Stopwatch.GetTimestamp();
        Collect(world, camera);
        var submitStart = System.Diagnostics.Stopwatch.GetTimestamp();
        CollectMs = System.Diagnostics.Stopwatch.GetElapsedTime(collectStart, submitStart).TotalMilliseconds;

        var position = t.position;
        var look = new Camera3D(position, position + t.forward, t.up, 2f * camera.orthographicSize,
            camera.orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective);
        Rlgl.SetClipPlanes(camera.nearClipPlane, camera.farClipPlane);
        Raylib.BeginMode3D(look);
        // The engine camera keeps its right axis on the right of the screen (a mirror of GL's
        // look-at), so its own matrices replace raylib's; screen points then match
        // Camera.WorldToScreenPoint exactly. Culling is off: the mirror flips triangle winding.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(viewMatrix));
        Rlgl.DisableBackfaceCulling();

        var calls = 0;
        Rlgl.DisableDepthTest();
        var probe = Environment.GetEnvironmentVariable("NB_PROBE") ?? "";
        if (!probe.Contains("noground")) calls += _ground.Draw(Rendering.Of(world).Grounds, world.Clock.time);

        if (_toon.IsValid && _glow.IsValid)
        {
            _toon.Use();
            _toon.Set("viewProjection", viewProjection);
            _toon.Set("lightDirection", LightDirection);
            _toon.Set("viewDirection", t.forward);
            _toon.Set("clipHeight", ClipHeight);
            _toon.Set("litEdge", LitEdge);
            calls += _flatDrawer.Draw(_flats);

            _glow.Use();
            _glow.Set("viewProjection", viewProjection);
            if (!probe.Contains("noshadow")) calls += _shadowDrawer.Draw(_shadows);

            Rlgl.EnableDepthTest();
            _toon.Use();
            if (!probe.Contains("nosolid")) calls += _solidDrawer.Draw(_solids);

            // Smoke and light test depth against the solids but do not hide one another.
            Rlgl.DisableDepthMask();
            _glow.Use();
            calls += _smokeDrawer.Draw(_smoke);
            Rlgl.SetBlendMode(BlendMode.Additive);
            calls += _lightDrawer.Draw(_light);
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.EnableDepthMask();
            Rlgl.DisableShader();
        }

        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        SubmitMs = System.Diagnostics.Stopwatch.GetElapsedTime(submitStart).TotalMilliseconds;
        DrawCalls = calls;
        SolidVertices = _solids.VertexCount;
        PartsDrawn = _parts;
        _colours.EndFrame();
    }

    /// <summary>Fills the batches with everything in view.</summary>
    private void Collect(World world, EngineCamera camera)
    {
        _flats.Clear();
        _solids.Clear();
        _shadows.Clear();
        _smoke.Clear();
        _light.Clear();
        _flatList.Clear();
        var now = world.Clock.time;
        _parts = 0;
        var renderers = Rendering.Of(world).Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.isActiveAndEnabled) continue;
            if (r.look != RenderLook.Solid)
            {
                var m = WorldMatrices.World(r.transform);
                if (!_view.Sees(m.Translation, 4f * WorldMatrices.MaxScale(m) + 4f)) continue;
                _effects.Paint(r, m, now, _view, _colours.Get(r.material).Lit);
                continue;
            }
            if (r.meshName == PlaneMesh)
            {
                _flatList.Add(r);
                continue;
            }
            AddSolid(r);
        }
        if (_flatList.Count > 0) AddFlats();
        _ = camera;
    }

    private void AddSolid(MeshRenderer r)
    {
        var meshes = MeshesOf(r);
        Matrix4x4 world;
        var anim = r.poseAnimator;
        if (anim != null)
        {
            ref var root = ref RootOf(anim);
            if (!root.Visible) return;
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
            if (!_view.Sees(world.Translation, meshes[0].Radius * WorldMatrices.MaxScale(world))) return;
        }

        var pixels = WorldMatrices.MaxScale(world) * _pixelsPerUnit;
        if (pixels < MinPixels && !r.castShadow) return;
        var colours = _colours.Get(r.material);
        SolidWriter.Append(_solids, meshes[MeshLibrary.LevelFor(pixels)], world, colours);
        _parts++;
        if (r.castShadow) AddShadow(world);
    }

    /// <summary>A soft oval under the part, as wide as the part, a little toward where the light goes.</summary>
    private void AddShadow(in Matrix4x4 world)
    {
        var centre = world.Translation;
        if (centre.Y < 0f) return;
        var ax = new Vector2(world.M11, world.M13);
        var az = new Vector2(world.M31, world.M33);
        // An axis that points up (a part lying on its side) still throws its width.
        var lx = ax.Length();
        var lz = az.Length();
        var width = MathF.Max(new Vector2(world.M21, world.M23).Length(), 0.3f);
        if (lx < 0.2f * width) ax = new Vector2(width, 0);
        if (lz < 0.2f * width) az = new Vector2(0, width);
        var lean = new Vector2(LightDirection.X, LightDirection.Z) / -LightDirection.Y * (0.25f * centre.Y);
        var at = new Vector2(centre.X, centre.Z) + lean;
        GlowWriter.GroundBlob(_shadows, at, ax * 0.75f + Vector2.Normalize(ax) * 0.15f, az * 0.75f + Vector2.Normalize(az) * 0.15f,
            ShadowHeight, ShadowColour, 0.2f);
    }

    /// <summary>Flat layers go down in their sorting order (stable: equal orders keep their registry order).</summary>
    private void AddFlats()
    {
        // Insertion sort: few flats, no allocation.
        for (var i = 1; i < _flatList.Count; i++)
        {
            var r = _flatList[i];
            var j = i - 1;
            while (j >= 0 && _flatList[j].sortingOrder > r.sortingOrder)
            {
                _flatList[j + 1] = _flatList[j];
                j--;
            }
            _flatList[j + 1] = r;
        }
        var plane = _meshes.Find(PlaneMesh)![0];
        foreach (var r in _flatList)
        {
            var world = WorldMatrices.World(r.transform);
            if (!_view.Sees(world.Translation, plane.Radius * WorldMatrices.MaxScale(world))) continue;
            SolidWriter.Append(_flats, plane, world, _colours.Get(r.material));
        }
    }

    private MeshData[] MeshesOf(MeshRenderer r)
    {
        var found = _meshes.Find(r.meshName);
        if (found != null) return found;
        if (_unknownMeshes.Add(r.meshName)) Log.Warning($"no mesh named \"{r.meshName}\" (on {r.gameObject.name}); drawing a cube");
        return _meshes.Find("cube")!;
    }

    /// <summary>
    /// The posed world matrix of a model root, worked out once per frame.
    /// PERF: a direct-mapped table keyed by the animator; a collision just works it out again.
    /// </summary>
    private ref RootEntry RootOf(Animator anim)
    {
        ref var e = ref _roots[RuntimeHelpers.GetHashCode(anim) & (RootSlots - 1)];
        if (e.Frame == _frame && ReferenceEquals(e.Key, anim)) return ref e;
        e.Key = anim;
        e.Frame = _frame;
        var root = anim.transform;
        var pose = UnitPose.Rest;
        var controller = anim.controller;
        if (controller != null)
        {
            if (!_rigs.TryGetValue(controller, out var rig))
            {
                rig = new PoseRig(controller);
                _rigs.Add(controller, rig);
            }
            pose = rig.PoseOf(anim.pose);
        }
        var parent = root.parent == null ? Matrix4x4.Identity : WorldMatrices.World(root.parent);
        var rootWorld = WorldMatrices.Local(root) * parent;
        e.World = pose.Matrix * rootWorld;
        e.Recoil = pose.Recoil;
        var scale = WorldMatrices.MaxScale(rootWorld);
        e.Visible = _view.Sees(rootWorld.Translation + new Vector3(0, scale, 0), ModelRadius * scale);
        return ref e;
    }

    public void Dispose()
    {
        _ground.Dispose();
        _flatDrawer.Dispose();
        _solidDrawer.Dispose();
        _shadowDrawer.Dispose();
        _smokeDrawer.Dispose();
        _lightDrawer.Dispose();
        _toon.Dispose();
        _glow.Dispose();
    }
}
