using NineBanners.Engine.Core;
using NineBanners.Engine.Rendering;

namespace NineBanners.Engine.UI;

/// <summary>
/// A pressable element: raises <see cref="onClick"/> for a click while interactable, and tints
/// its target graphic while pressed or not interactable.
/// </summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IOnDisable
{
    private bool _interactable = true;
    private bool _pressed;

    public readonly GameEvent onClick = new();
    public Graphic? targetGraphic;
    public Colour normalTint = Colour.White;
    public Colour pressedTint = new(0.78f, 0.78f, 0.78f, 1f);
    public Colour disabledTint = new(0.62f, 0.62f, 0.62f, 0.6f);

    public bool interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value) _pressed = false;
            ApplyTint();
        }
    }

    /// <summary>Interactable and not turned off by a canvas group above it.</summary>
    public bool IsInteractable() => _interactable && isActiveAndEnabled && Selectables.GroupsAllow(gameObject);

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        _pressed = true;
        ApplyTint();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        _pressed = false;
        ApplyTint();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) onClick.Invoke();
    }

    public void OnDisable()
    {
        _pressed = false;
        ApplyTint();
    }

    private void ApplyTint()
    {
        if (targetGraphic == null) return;
        targetGraphic.tint = !_interactable ? disabledTint : _pressed ? pressedTint : normalTint;
    }
}
