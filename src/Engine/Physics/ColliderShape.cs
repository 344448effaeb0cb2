namespace NineBanners.Engine.Physics;

/// <summary>Which narrow-phase test a collider uses.</summary>
internal enum ColliderShape : byte
{
    Sphere = 0,
    Box = 1,
}
