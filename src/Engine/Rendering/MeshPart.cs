using System.Numerics;

namespace NineBanners.Engine.Rendering;

/// <summary>
/// One piece of a renderer that draws several meshes as one: its mesh, where it sits in the
/// renderer's object, and its colours. A part without its own material takes the renderer's
/// (the team colours); one with a material keeps that, shared by every unit and never painted.
/// PERF: a unit model is dozens of small pieces; drawing them from one renderer instead of one
/// object each keeps a crowded match's units a fraction of the size.
/// </summary>
public sealed class MeshPart
{
    public MeshPart(string mesh, Vec3 position, Quat rotation, Vec3 scale, Material? material, bool recoils = false, bool castShadow = false)
    {
        this.mesh = mesh;
        this.position = position;
        this.scale = scale;
        this.material = material;
        this.recoils = recoils;
        this.castShadow = castShadow;
        local = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Quat.Normalize(rotation)) * Matrix4x4.CreateTranslation(position);
    }

    public string mesh { get; }
    public Vec3 position { get; }
    public Vec3 scale { get; }
    /// <summary>The part's own colours; none takes the renderer's material.</summary>
    public Material? material { get; }
    /// <summary>A gun or a barrel: kicks back along its model's forward axis as the model shoots.</summary>
    public bool recoils { get; }
    /// <summary>The model's main body: casts its round shadow and is drawn even when the rest is too small to see.</summary>
    public bool castShadow { get; }
    /// <summary>The part's placement in the renderer's object (scale, then rotation, then position).</summary>
    public Matrix4x4 local { get; }
}
