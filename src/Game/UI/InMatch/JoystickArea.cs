using NineBanners.Engine.Core;
using NineBanners.Engine.UI;
using NineBanners.Game.Match;
using NineBanners.Game.Replays;

namespace NineBanners.Game.UI.InMatch;

/// <summary>
/// The screen area that takes steering drags and draws the stick as a phone does: the base ring
/// appears where the finger went down, the knob follows the finger but stays inside the ring,
/// and both go away when the drag ends. While no drag is going (and the game is not frozen, nor a
/// replay playing) a faint stick rests at its idle place as a hint. The steering itself is the
/// <see cref="JoystickController"/>'s.
/// </summary>
public sealed class JoystickArea : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IOnDisable, ICanvasUpdate
{
    public JoystickController? joystick;
    public RectTransform? area;
    /// <summary>The ring drawn at the press point during a drag.</summary>
    public RectTransform? stickBase;
    public RectTransform? knob;
    /// <summary>The faint resting stick, hidden during a drag.</summary>
    public GameObject? hint;
    /// <summary>How far the knob's centre may leave the base's centre, in canvas units.</summary>
    public float knobTravel = 110f;

    private Vec2 _pressLocal;
    private Vec2 _lastPointer;

    /// <summary>True while a pointer drag is steering.</summary>
    public bool isDragging { get; private set; }

    public void OnBeginDrag(PointerEventData eventData)
    {
        // The drag counts from where the finger went down, not from where it had moved far enough
        // to be a drag, so the direction matches the stick drawn under the finger.
        isDragging = true;
        joystick?.OnBeginDrag(eventData.pressPosition);
        _pressLocal = ToLocal(eventData.pressPosition);
        if (stickBase != null)
        {
            stickBase.anchoredPosition = _pressLocal;
            stickBase.gameObject.SetActive(true);
        }
        if (hint != null) hint.SetActive(false);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!isDragging) return;
        _lastPointer = eventData.position;
        joystick?.OnDrag(eventData.position);
        if (knob == null) return;
        var offset = ToLocal(eventData.position) - _pressLocal;
        var length = offset.Length();
        if (length > knobTravel) offset *= knobTravel / length;
        knob.anchoredPosition = offset;
    }

    public void OnEndDrag(PointerEventData eventData) => EndDrag(eventData.position);

    /// <summary>Steers again from the pointer's last place (the keys had the stick for a while).</summary>
    public void Reapply()
    {
        if (isDragging) joystick?.OnDrag(_lastPointer);
    }

    /// <summary>
    /// The view is hidden mid-drag (the match ended under the finger): the pointer's end never
    /// reaches a hidden area, so the drag ends here and the next match does not start running.
    /// </summary>
    public void OnDisable()
    {
        if (isDragging) EndDrag(_lastPointer);
    }

    private void EndDrag(Vec2 pointer)
    {
        if (!isDragging) return;
        isDragging = false;
        joystick?.OnEndDrag(pointer);
        if (stickBase != null) stickBase.gameObject.SetActive(false);
        if (knob != null) knob.anchoredPosition = Vec2.Zero;
        if (hint != null) hint.SetActive(true);
    }

    /// <summary>
    /// The resting stick shows only while the game runs and a thumb could steer: a frozen game is a
    /// tutorial hint, which draws its own guide, and a replay plays the recorded drags (their stick
    /// still shows) under its bar, which takes the hint's place on a tall screen.
    /// </summary>
    public void OnCanvasUpdate()
    {
        if (hint == null) return;
        var show = !isDragging && Time.timeScale > 0f && World.Current.GetService<ReplayBar>() == null;
        if (hint.activeSelf != show) hint.SetActive(show);
    }

    private Vec2 ToLocal(Vec2 screen) =>
        area != null && area.ScreenPointToLocal(screen, out var local) ? local : screen;
}
