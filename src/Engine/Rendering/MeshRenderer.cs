using NineBanners.Engine.Core;

namespace NineBanners.Engine.Rendering;

/// <summary>Draws a named mesh at its object's transform with its own material.</summary>
public sealed class MeshRenderer : Behaviour, IOnEnable, IOnDisable
{
    /// <summary>Mesh by name; the window knows "cube", "sphere", "cylinder", "plane" and the game's own meshes.</summary>
    public string meshName = "cube";
    public Material material = new();
    /// <summary>Draw order among flat overlays (ground, water, shore); higher draws later.</summary>
    public int sortingOrder;
    /// <summary>Casts a round shadow on the ground.</summary>
    public bool castShadow;

    public void OnEnable() => Registry.RendererList.Add(this);
    public void OnDisable() => Registry.RendererList.Remove(this);

    private static RenderRegistry Registry => Rendering.Of(World.Current);
}
