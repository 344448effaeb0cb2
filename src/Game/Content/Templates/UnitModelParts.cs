using NineBanners.Engine.Core;
using NineBanners.Engine.Rendering;

namespace NineBanners.Game.Content.Templates;

/// <summary>
/// Places the basic meshes a unit model is made of. Team parts are white until the army's
/// colours are painted, and are collected for the model's skin controller.
/// </summary>
internal static class UnitModelParts
{
    public static readonly Colour Skin = Colour.FromHex("#F1C7A0");
    public static readonly Colour Steel = Colour.FromHex("#3A3A3A");
    public static readonly Colour Grey = Colour.FromHex("#8C96A0");
    public static readonly Colour Wood = Colour.FromHex("#A9764A");
    public static readonly Colour Gold = Colour.FromHex("#E8B830");
    public static readonly Colour Team = Colour.White;

    /// <summary>An empty object under <paramref name="parent"/>, for a model or a skin variant.</summary>
    public static GameObject Group(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, worldPositionStays: false);
        return go;
    }

    /// <summary>A part with its own material; listed in <paramref name="team"/> when it takes the army's colours.</summary>
    public static MeshRenderer Part(GameObject parent, string name, string mesh, Vec3 localPos, Vec3 scale, Colour colour,
        List<MeshRenderer>? team = null, bool shadow = false)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, worldPositionStays: false);
        go.transform.localPosition = localPos;
        go.transform.localScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.meshName = mesh;
        r.material.color = colour;
        r.castShadow = shadow;
        team?.Add(r);
        return r;
    }

    /// <summary>A gun barrel: a cylinder lying along the forward axis, its middle at <paramref name="localPos"/>; it recoils when drawn shooting.</summary>
    public static MeshRenderer Barrel(GameObject parent, string name, Vec3 localPos, float thickness, float length)
    {
        var r = Part(parent, name, "cylinder", localPos, new Vec3(thickness, length, thickness), Steel);
        r.transform.localRotation = Angles.FromEuler(90f, 0f, 0f);
        r.recoils = true;
        return r;
    }
}
