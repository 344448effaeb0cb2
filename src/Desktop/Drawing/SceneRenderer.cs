using System.Numerics;
using NineBanners.Engine.Core;
using NineBanners.Engine.Diagnostics;
using NineBanners.Engine.Rendering;
using Raylib_cs;
using EngineCamera = NineBanners.Engine.Rendering.Camera;
using RaylibMaterial = Raylib_cs.Material;
using Transform = NineBanners.Engine.Core.Transform;

namespace NineBanners.Desktop.Drawing;

/// <summary>
/// Draws what the main camera sees. Flat "plane" renderers are ground layers: they are drawn
/// first in their sorting order, then the round shadows on them, then every solid with
/// depth testing and a simple directional light.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>Height of the ground the shadows lie on.</summary>
    public const float GroundHeight = 0f;
    private const string PlaneMesh = "plane";
    private const float ShadowScale = 1.4f;
    private static readonly Color ShadowColour = new(0, 0, 0, 140);
    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, -0.5f));
    private const float Ambient = 0.55f;

    private readonly Dictionary<string, (Mesh Mesh, Matrix4x4 Offset)> _meshes = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unknownMeshes = new(StringComparer.Ordinal);
    private readonly List<MeshRenderer> _flats = new();
    private readonly List<MeshRenderer> _solids = new();
    private readonly Mesh _shadowMesh;
    private readonly GroundRenderer _ground = new();
    private RaylibMaterial _lit;
    private RaylibMaterial _shadow;

    public SceneRenderer()
    {
        _meshes["cube"] = (Raylib.GenMeshCube(1f, 1f, 1f), Matrix4x4.Identity);
        _meshes["sphere"] = (Raylib.GenMeshSphere(0.5f, 16, 24), Matrix4x4.Identity);
        // Raylib's cylinder stands on its base; ours is centred like the others.
        _meshes["cylinder"] = (Raylib.GenMeshCylinder(0.5f, 1f, 24), Matrix4x4.CreateTranslation(0, -0.5f, 0));
        _meshes[PlaneMesh] = (Raylib.GenMeshPlane(1f, 1f, 1, 1), Matrix4x4.Identity);
        _shadowMesh = Raylib.GenMeshPlane(1f, 1f, 1, 1);

        _lit = Raylib.LoadMaterialDefault();
        var shader = Raylib.LoadShaderFromMemory(LambertShader.Vertex, LambertShader.Fragment);
        if (Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault())
        {
            var light = LightDirection;
            var ambient = Ambient;
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightDirection"), &light, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "ambient"), &ambient, ShaderUniformDataType.Float);
            _lit.Shader = shader;
        }
        else
        {
            Log.Warning("the lighting shader did not compile; drawing flat colours");
        }

        var blob = Raylib.GenImageGradientRadial(64, 64, 0f, Color.White, new Color(255, 255, 255, 0));
        var texture = Raylib.LoadTextureFromImage(blob);
        Raylib.UnloadImage(blob);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        _shadow = Raylib.LoadMaterialDefault();
        _shadow.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        _shadow.Maps[(int)MaterialMapIndex.Albedo].Color = ShadowColour;
    }

    /// <summary>Clears to the main camera's background and draws the world; without a camera, a black screen.</summary>
    public void Draw(World world)
    {
        var camera = EngineCamera.main;
        if (camera == null)
        {
            Raylib.ClearBackground(Color.Black);
            return;
        }
        Raylib.ClearBackground(camera.backgroundColor.ToRaylib());

        var t = camera.transform;
        var position = t.position;
        var view = new Camera3D(position, position + t.forward, t.up, 2f * camera.orthographicSize,
            camera.orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective);
        Rlgl.SetClipPlanes(camera.nearClipPlane, camera.farClipPlane);

        Collect(world);
        Raylib.BeginMode3D(view);
        // The engine camera keeps its right axis on the right of the screen (a mirror of GL's
        // look-at), so its own matrices replace raylib's; screen points then match
        // Camera.WorldToScreenPoint exactly. Culling is off: the mirror flips triangle winding.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.ViewMatrix));
        Rlgl.DisableBackfaceCulling();

        // Ground layers and shadows are painted in order; the solids then test depth among themselves.
        Rlgl.DisableDepthTest();
        _ground.Draw(Rendering.Of(world).Grounds);
        foreach (var r in _flats) DrawRenderer(r);
        foreach (var r in _solids)
            if (r.castShadow) DrawShadow(r.transform);
        Rlgl.EnableDepthTest();
        foreach (var r in _solids) DrawRenderer(r);

        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
    }

    private void Collect(World world)
    {
        _flats.Clear();
        _solids.Clear();
        foreach (var r in Rendering.Of(world).Renderers)
        {
            if (!r.enabled || !r.gameObject.activeInHierarchy) continue;
            (r.meshName == PlaneMesh ? _flats : _solids).Add(r);
        }
        // Stable, so equal orders keep the order the renderers were enabled in.
        if (_flats.Count > 1)
        {
            var sorted = _flats.OrderBy(r => r.sortingOrder).ToList();
            _flats.Clear();
            _flats.AddRange(sorted);
        }
    }

    private void DrawRenderer(MeshRenderer r)
    {
        if (!_meshes.TryGetValue(r.meshName, out var entry))
        {
            if (_unknownMeshes.Add(r.meshName)) Log.Warning($"no mesh named \"{r.meshName}\" (on {r.gameObject.name}); drawing a cube");
            entry = _meshes["cube"];
        }
        var tr = r.transform;
        var model = entry.Offset
            * Matrix4x4.CreateScale(tr.lossyScale)
            * Matrix4x4.CreateFromQuaternion(tr.rotation)
            * Matrix4x4.CreateTranslation(tr.position);
        _lit.Maps[(int)MaterialMapIndex.Albedo].Color = r.material.color.ToRaylib();
        // Raylib's matrices are the transpose of System.Numerics' (column vectors).
        Raylib.DrawMesh(entry.Mesh, _lit, Matrix4x4.Transpose(model));
    }

    private void DrawShadow(Transform tr)
    {
        var scale = tr.lossyScale;
        var size = MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)) * ShadowScale;
        var p = tr.position;
        var model = Matrix4x4.CreateScale(size, 1f, size) * Matrix4x4.CreateTranslation(p.X, GroundHeight, p.Z);
        Raylib.DrawMesh(_shadowMesh, _shadow, Matrix4x4.Transpose(model));
    }

    public void Dispose()
    {
        _ground.Dispose();
        foreach (var (mesh, _) in _meshes.Values) Raylib.UnloadMesh(mesh);
        _meshes.Clear();
        Raylib.UnloadMesh(_shadowMesh);
        // Unloading a material also unloads its own shader and textures.
        Raylib.UnloadMaterial(_lit);
        Raylib.UnloadMaterial(_shadow);
    }
}
