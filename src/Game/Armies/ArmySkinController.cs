using NineBanners.Engine.Animation;
using NineBanners.Engine.Core;
using NineBanners.Engine.Rendering;

namespace NineBanners.Game.Armies;

/// <summary>
/// One model of a unit: its skin variants (only the chosen one shown), the animators that play
/// them and the renderers that take the army's colours.
/// </summary>
public sealed class ArmySkinController : Behaviour
{
    /// <summary>The skin variants by skin number; empty entries show nothing.</summary>
    public GameObject?[] _skins = [];
    /// <summary>One animator for every variant, or one per variant by skin number.</summary>
    public Animator[] _anims = [];
    /// <summary>Every renderer whose material takes the army's colours, shown or not.</summary>
    public MeshRenderer[] _renderers = [];
    /// <summary>The skin number shown.</summary>
    public int _skinIndex;

    /// <summary>Shows skin <paramref name="index"/> and hides the other variants.</summary>
    public void SetSkin(int index)
    {
        if ((uint)index >= (uint)_skins.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"{gameObject.name} has {_skins.Length} skins");
        _skinIndex = index;
        for (var i = 0; i < _skins.Length; i++) _skins[i]?.SetActive(false);
        _skins[index]?.SetActive(true);
    }

    /// <summary>Paints the army's colours into every listed renderer's own material.</summary>
    public void SetColor(Colour color, Colour shadedColor, Colour rimColor)
    {
        for (var i = 0; i < _renderers.Length; i++)
        {
            var m = _renderers[i].material;
            m.SetColor(Material.ColorProperty, color);
            m.SetColor(Material.ColorDimProperty, shadedColor);
            m.SetColor(Material.ColorDimStepsProperty, shadedColor);
            m.SetColor(Material.ColorDimCurveProperty, shadedColor);
            m.SetColor(Material.FlatRimColorProperty, rimColor);
        }
    }

    /// <summary>Fires <paramref name="triggerName"/> on the animator of the shown skin; a model without animators ignores it.</summary>
    public void SetAnimationState(string triggerName)
    {
        if (_anims.Length == 0) return;
        var anim = _anims.Length == 1 ? _anims[0] : _anims[_skinIndex];
        anim.SetTrigger(triggerName);
    }
}
