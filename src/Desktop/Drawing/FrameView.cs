using System.Numerics;

namespace NineBanners.Desktop.Drawing;

/// <summary>What every collector needs to know of the frame being drawn.</summary>
internal readonly record struct FrameView(OrthoView View, float PixelsPerUnit, int Frame, Vector3 LightDirection);
