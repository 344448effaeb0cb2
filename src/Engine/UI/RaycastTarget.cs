using System.Numerics;

namespace NineBanners.Engine.UI;

/// <summary>A graphic that takes pointer events, with where it was laid out in the last interface pass.</summary>
internal readonly record struct RaycastTarget(Graphic graphic, Matrix3x2 matrix, Rect rect);
