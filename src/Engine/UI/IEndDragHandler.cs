namespace NineBanners.Engine.UI;

/// <summary>Called when the dragging pointer goes up.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
