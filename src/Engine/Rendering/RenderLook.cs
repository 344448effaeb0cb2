namespace NineBanners.Engine.Rendering;

/// <summary>
/// How the window draws a renderer: as its mesh, or as one of the effect looks that animate
/// over the renderer's life from its enabling (see <see cref="MeshRenderer.lookSeconds"/>).
/// </summary>
public enum RenderLook
{
    /// <summary>The mesh, lit and shaded.</summary>
    Solid,
    /// <summary>A shot in flight: a short bright streak behind the object, and a muzzle flash where it started.</summary>
    Tracer,
    /// <summary>A hit: a flash and sparks flying out.</summary>
    HitSpark,
    /// <summary>A death: a flash, puffs of smoke rising and debris thrown up.</summary>
    DeathPuff,
}
