using System.Diagnostics;
using System.Numerics;
using NineBanners.Engine.Core;
using NineBanners.Engine.Diagnostics;
using NineBanners.Engine.Rendering;
using Raylib_cs;
using EngineCamera = NineBanners.Engine.Rendering.Camera;

namespace NineBanners.Desktop.Drawing;

/// <summary>
/// Draws what the main camera sees in a handful of draw calls. Every frame the visible parts
/// are copied, already moved to the world and posed, into a few vertex batches on the CPU
/// (by several threads when there are many): flat ground layers, soft shadows, solids, smoke
/// and light. Each batch is then drawn with one call per 65535 vertices: the painted ground
/// first (its water moving), the flat layers in their sorting order, the shadows on them, the
/// solids with depth testing and the toon shader, then smoke and light over them. The ground, and
/// then the first half of the solids, are flushed to the GPU as soon as they are handed over, so a
/// software renderer draws them while the main thread prepares the rest; triangles turned away
/// from the camera never reach it.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>Below this height solids are not drawn: sunk wrecks vanish under the ground and the sea.</summary>
    public const float ClipHeight = -0.02f;
    /// <summary>Light-facing value from which a face is in the lit band.</summary>
    public const float LitEdge = 0.42f;
    /// <summary>Most threads that fill the batches.</summary>
    public const int MaxCollectors = 4;

    // rlgl's names for glCullFace's faces.
    private const int CullFront = 0;
    private const int CullBack = 1;
    // From above, over the viewer's left shoulder: tops lit, fronts in the band between, right sides in shade.
    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(0.55f, -1f, 0.35f));

    private readonly MeshLibrary _meshes = new();
    private readonly CollectorPool _pool;
    private readonly MaterialColourCache _colours = new();
    private readonly HashSet<string> _reportedMeshes = new(StringComparer.Ordinal);
    private readonly List<MeshRenderer> _flatList = new();

    private readonly VertexBatch<ToonVertex> _flats = new();
    private readonly VertexBatch<ToonVertex> _debris = new();
    private readonly VertexBatch<GlowVertex> _smoke = new();
    private readonly VertexBatch<GlowVertex> _light = new();
    private readonly BatchDrawer<ToonVertex> _toonDrawer = new(ToonVertex.Layout, ToonVertex.Size);
    private readonly BatchDrawer<GlowVertex> _glowDrawer = new(GlowVertex.Layout, GlowVertex.Size);
    private readonly ShaderProgram _toon;
    private readonly ShaderProgram _glow;
    private readonly GroundRenderer _ground;
    private readonly EffectPainter _effects;

    private readonly RenderTargets _targets;
    private int _frame;
    private OrthoView _view;
    private int _parts;
    private int _effectCount;
    private int _vertices;
    private int _triangles;

    public SceneRenderer(RenderTargets targets)
    {
        _targets = targets;
        _pool = new CollectorPool(_meshes, Math.Clamp(Environment.ProcessorCount / 2, 1, MaxCollectors));
        _toon = new ShaderProgram("toon", ToonShader.Vertex, ToonShader.Fragment);
        _glow = new ShaderProgram("glow", GlowShader.Vertex, GlowShader.Fragment);
        _ground = new GroundRenderer();
        _effects = new EffectPainter(_smoke, _light, _debris, _meshes.Cube);
    }

    /// <summary>Shakes the drawn picture for vibration requests.</summary>
    public CameraShake Shake { get; } = new();

    /// <summary>Draw calls of the last frame, the ground's included.</summary>
    public int DrawCalls { get; private set; }
    /// <summary>Solid parts drawn in the last frame (debris not included).</summary>
    public int PartsDrawn { get; private set; }
    /// <summary>Effects (shots, hits, deaths) drawn in the last frame.</summary>
    public int EffectsDrawn { get; private set; }
    /// <summary>Solid vertices of the last frame.</summary>
    public int SolidVertices { get; private set; }
    /// <summary>Solid triangles of the last frame handed to the GPU, those turned away from the camera left out.</summary>
    public int SolidTriangles { get; private set; }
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
        var collectStart = Stopwatch.GetTimestamp();
        var calls = DrawView(world, camera, Shake.OffsetPixels, ground: true, out var submitStart);
        CollectMs = Stopwatch.GetElapsedTime(collectStart, submitStart).TotalMilliseconds;
        SubmitMs = Stopwatch.GetElapsedTime(submitStart).TotalMilliseconds;
        DrawCalls = calls;
        PartsDrawn = _parts;
        EffectsDrawn = _effectCount;
        SolidVertices = _vertices;
        SolidTriangles = _triangles;
    }

    /// <summary>
    /// Draws each camera with a target texture that asks to draw this frame into its texture:
    /// its own view, its own clear colour (transparent for pictures on the interface), the same
    /// look, but no map ground and no shake. Call after <see cref="Draw"/>, before the interface.
    /// </summary>
    public void DrawTargets(World world)
    {
        var cameras = Rendering.Of(world).Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (camera.targetTexture is not { } texture || !camera.TakeRenderRequest()) continue;
            Raylib.BeginTextureMode(_targets.Get(texture));
            Raylib.ClearBackground(camera.backgroundColor.ToRaylib());
            DrawView(world, camera, Vector2.Zero, ground: false, out _);
            Raylib.EndTextureMode();
            _targets.Finish(texture);
        }
    }

    /// <summary>Collects and draws what <paramref name="camera"/> sees into the bound surface; returns the draw calls.</summary>
    private int DrawView(World world, EngineCamera camera, Vector2 shakePixels, bool ground, out long submitStart)
    {
        _frame++;
        var t = camera.transform;
        var halfH = camera.orthographicSize;
        _view = new OrthoView(t.position, t.right, t.up, t.forward, halfH * camera.aspect, halfH);
        var pixelsPerUnit = _view.PixelsPerUnit(camera.pixelHeight);

        // The shake moves only the picture, across the screen, by screen pixels turned into world units.
        var shake = shakePixels / MathF.Max(pixelsPerUnit, 1e-4f);
        var viewMatrix = camera.ViewMatrix * Matrix4x4.CreateTranslation(-shake.X, -shake.Y, 0f);
        var projection = camera.ProjectionMatrix;
        var viewProjection = viewMatrix * projection;

        Collect(world, new FrameView(_view, pixelsPerUnit, _frame, LightDirection, camera.orthographic ? t.forward : Vector3.Zero));
        submitStart = Stopwatch.GetTimestamp();

        var position = t.position;
        var look = new Camera3D(position, position + t.forward, t.up, 2f * camera.orthographicSize,
            camera.orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective);
        Rlgl.SetClipPlanes(camera.nearClipPlane, camera.farClipPlane);
        Raylib.BeginMode3D(look);
        // The engine camera keeps its right axis on the right of the screen (a mirror of GL's
        // look-at), so its own matrices replace raylib's; screen points then match
        // Camera.WorldToScreenPoint exactly. The mirror also flips the triangles' winding.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(viewMatrix));
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        _toonDrawer.Begin();
        _glowDrawer.Begin();

        var calls = ground ? _ground.Draw(Rendering.Of(world).Grounds, world.Clock.time, pixelsPerUnit) : 0;
        // The ground covers the whole picture: let it be drawn while the solids are handed over.
        GpuFlush.Now();
        if (_toon.IsValid && _glow.IsValid) calls += DrawBatches(viewProjection, t.forward);

        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        _colours.EndFrame();
        return calls;
    }

    private int DrawBatches(in Matrix4x4 viewProjection, Vector3 forward)
    {
        var calls = 0;
        var used = _pool.Used;
        _toon.Use();
        _toon.Set("viewProjection", viewProjection);
        _toon.Set("lightDirection", LightDirection);
        _toon.Set("viewDirection", forward);
        _toon.Set("clipHeight", ClipHeight);
        _toon.Set("litEdge", LitEdge);
        calls += _toonDrawer.Draw(_flats);

        _glow.Use();
        _glow.Set("viewProjection", viewProjection);
        for (var i = 0; i < used; i++) calls += _glowDrawer.Draw(_pool.Collectors[i].Shadows);

        Rlgl.EnableDepthTest();
        // Faces turned away are culled; in the mirrored view those are GL's front faces.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        _toon.Use();
        for (var i = 0; i < used; i++)
        {
            calls += _toonDrawer.Draw(_pool.Collectors[i].Solids);
            // The first half of the solids is drawn while the second half is handed over (each
            // flush costs the software renderer a pass over its tiles: one in the middle is best).
            if (i == used / 2 - 1) GpuFlush.Now();
        }
        calls += _toonDrawer.Draw(_debris);
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableBackfaceCulling();

        // Light tests depth against the solids but hides nothing; smoke rolls over everything.
        Rlgl.DisableDepthMask();
        _glow.Use();
        Rlgl.DisableDepthTest();
        calls += _glowDrawer.Draw(_smoke);
        Rlgl.EnableDepthTest();
        // A change of blend mode draws raylib's own batch, which leaves no program in use: choose ours again after it.
        Rlgl.SetBlendMode(BlendMode.Additive);
        _glow.Use();
        calls += _glowDrawer.Draw(_light);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.DisableShader();
        return calls;
    }

    /// <summary>Fills the batches with everything in view.</summary>
    private void Collect(World world, in FrameView frame)
    {
        _flats.Clear();
        _debris.Clear();
        _smoke.Clear();
        _light.Clear();
        _flatList.Clear();
        _pool.Run(Rendering.Of(world).Renderers, frame);

        var now = world.Clock.time;
        var parts = 0;
        var effects = 0;
        var vertices = _debris.VertexCount;
        var indices = 0;
        for (var c = 0; c < _pool.Used; c++)
        {
            var collector = _pool.Collectors[c];
            parts += collector.Parts;
            vertices += collector.Solids.VertexCount;
            indices += collector.Solids.IndexCount;
            foreach (var r in collector.Effects)
            {
                var m = WorldMatrices.World(r.transform);
                if (!_view.Sees(m.Translation, 4f * WorldMatrices.MaxScale(m) + 4f)) continue;
                _effects.Paint(r, m, now, _view, _colours.Get(r.material).Lit);
                effects++;
            }
            _flatList.AddRange(collector.Flats);
            if (collector.UnknownMeshes.Count == 0) continue;
            foreach (var name in collector.UnknownMeshes)
                if (_reportedMeshes.Add(name)) Log.Warning($"no mesh named \"{name}\"; drawing a cube");
            collector.UnknownMeshes.Clear();
        }
        if (_flatList.Count > 0) AddFlats();
        _parts = parts;
        _effectCount = effects;
        _vertices = vertices + _debris.VertexCount;
        _triangles = (indices + _debris.IndexCount) / 3;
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
        var plane = _meshes.Find(PartCollector.PlaneMesh)![0];
        foreach (var r in _flatList)
        {
            var world = WorldMatrices.World(r.transform);
            if (!_view.Sees(world.Translation, plane.Radius * WorldMatrices.MaxScale(world))) continue;
            SolidWriter.Append(_flats, plane, world, _colours.Get(r.material), Vector3.Zero);
        }
    }

    public void Dispose()
    {
        _pool.Dispose();
        _ground.Dispose();
        _toonDrawer.Dispose();
        _glowDrawer.Dispose();
        _toon.Dispose();
        _glow.Dispose();
    }
}
