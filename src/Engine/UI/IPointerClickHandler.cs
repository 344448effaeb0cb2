namespace NineBanners.Engine.UI;

/// <summary>Called when a pointer goes down and up over the element without dragging something else.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
