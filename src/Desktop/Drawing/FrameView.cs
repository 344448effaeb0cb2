using System.Numerics;

namespace NineBanners.Desktop.Drawing;

/// <summary>
/// What every collector needs to know of the frame being drawn. <paramref name="Facing"/> is the
/// direction an orthographic camera looks in, for leaving out triangles turned away from it (zero
/// for a camera whose view direction differs across the picture: then every triangle is kept).
/// </summary>
internal readonly record struct FrameView(OrthoView View, float PixelsPerUnit, int Frame, Vector3 LightDirection, Vector3 Facing);
