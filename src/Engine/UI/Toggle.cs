using NineBanners.Engine.Core;

namespace NineBanners.Engine.UI;

/// <summary>
/// An on/off control: a click flips it and raises <see cref="onValueChanged"/>; the graphic (a tick
/// or a knob) is shown while on. Screens that show a stored setting use
/// <see cref="SetIsOnWithoutNotify"/> so that showing it does not count as changing it.
/// </summary>
public sealed class Toggle : Behaviour, IPointerClickHandler
{
    private bool _isOn;

    public readonly GameEvent<bool> onValueChanged = new();
    public bool interactable = true;
    /// <summary>Shown while on, hidden while off.</summary>
    public Graphic? graphic;

    public bool isOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            SetIsOnWithoutNotify(value);
            onValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        if (graphic != null) graphic.enabled = value;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (interactable && isActiveAndEnabled && Selectables.GroupsAllow(gameObject)) isOn = !_isOn;
    }
}
