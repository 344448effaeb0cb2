namespace NineBanners.Engine.UI;

/// <summary>Called when a pointer goes down over the element.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
