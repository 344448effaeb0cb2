using NineBanners.Engine.Animation;
using NineBanners.Engine.Core;
using NineBanners.Game.Armies;

namespace NineBanners.Game.UI.Collection;

/// <summary>A preview model plays its shooting animation each time it is shown.</summary>
public sealed class CollectPreview : Behaviour, IOnEnable
{
    public Animator? anim;

    public void OnEnable() => anim?.SetTrigger(AnimationControl.ShootTrigger);
}
