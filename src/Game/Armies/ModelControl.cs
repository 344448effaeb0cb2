using NineBanners.Engine.Core;
using NineBanners.Engine.Rendering;

namespace NineBanners.Game.Armies;

/// <summary>
/// A unit's four models (0 soldier on land, 1 tank, 2 soldier on water, 3 warship), one shown at
/// a time, each with its <see cref="ArmySkinController"/> for skins, colours and animators.
/// </summary>
public abstract class ModelControl : Behaviour
{
    /// <summary>The four models by model index; set on the template.</summary>
    public GameObject?[] _models = new GameObject?[4];
    /// <summary>The skin controller of each model, by model index; set on the template.</summary>
    public ArmySkinController?[] _armySkins = new ArmySkinController?[4];
    /// <summary>The model shown now; on the template, the one shown at creation.</summary>
    public GameObject? _currentModel;
    /// <summary>Skin number of both soldier models (land and water).</summary>
    public int hatId;
    public int tankId;
    public int shipId;

    /// <summary>The colours last painted (white until the first <see cref="SetColor"/>).</summary>
    public Colour color { get; private set; } = Colour.White;
    public Colour shadedColor { get; private set; } = Colour.White;
    public Colour rimColor { get; private set; } = Colour.White;

    /// <summary>Stores and shows the skins; the soldier on water wears the soldier's helmet.</summary>
    public void SetSkin(int hatId, int tankId, int shipId)
    {
        this.hatId = hatId;
        this.tankId = tankId;
        this.shipId = shipId;
        _armySkins[0]?.SetSkin(hatId);
        _armySkins[1]?.SetSkin(tankId);
        _armySkins[2]?.SetSkin(hatId);
        _armySkins[3]?.SetSkin(shipId);
    }

    /// <summary>Paints all four models, shown or not.</summary>
    public void SetColor(Colour color, Colour shadedColor, Colour rimColor)
    {
        this.color = color;
        this.shadedColor = shadedColor;
        this.rimColor = rimColor;
        for (var i = 0; i < _armySkins.Length; i++) _armySkins[i]?.SetColor(color, shadedColor, rimColor);
    }

    /// <summary>Hides the shown model and shows model <paramref name="index"/>.</summary>
    public virtual void ChangeModel(int index)
    {
        _currentModel?.SetActive(false);
        var next = _models[index];
        next?.SetActive(true);
        _currentModel = next;
    }
}
