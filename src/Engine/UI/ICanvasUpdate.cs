namespace NineBanners.Engine.UI;

/// <summary>
/// For behaviours on interface elements that place themselves every frame: called by the
/// interface pass just before the element is laid out, so after every update, late update
/// (the camera has moved) and tween of the frame.
/// </summary>
public interface ICanvasUpdate
{
    void OnCanvasUpdate();
}
