using System.Numerics;
using NineBanners.Engine.Animation;

namespace NineBanners.Desktop.Drawing;

/// <summary>A model root's posed world matrix, worked out once in the frame <see cref="Frame"/>.</summary>
internal struct RootEntry
{
    public Animator? Key;
    public int Frame;
    public Matrix4x4 World;
    /// <summary>How far the model's guns kick back, in its own units.</summary>
    public float Recoil;
    /// <summary>Whether any of the model may show.</summary>
    public bool Visible;
    /// <summary>Whether parts besides the main body are big enough on screen to draw.</summary>
    public bool Details;
}
