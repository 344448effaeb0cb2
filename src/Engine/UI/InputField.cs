using System.Globalization;
using System.Text;
using NineBanners.Engine.Core;
using NineBanners.Engine.Input;

namespace NineBanners.Engine.UI;

/// <summary>
/// A one-line text box. A click focuses it (and a click elsewhere, or Enter or Escape, lets go);
/// while focused, typed text goes in at the caret, Backspace and Delete remove the character
/// before or after it, Left, Right, Home and End move it. At most <see cref="characterLimit"/>
/// characters, counted as the reader sees them (a surrogate pair or a letter with its accents is
/// one); control characters are dropped. The label shows the text, or the placeholder while empty.
/// </summary>
public sealed class InputField : Behaviour, IPointerClickHandler, IAwake, IOnDestroy, IOnDisable, ICanvasUpdate
{
    private string _text = "";
    private int _caret;
    private bool _focused;
    private KeyboardInput? _keys;
    private UiSystem? _ui;
    private float _blink;

    public Text? textComponent;
    /// <summary>Shown while the text is empty.</summary>
    public Text? placeholder;
    /// <summary>The caret, a thin bar placed after the character before it; shown while focused.</summary>
    public RectTransform? caret;
    public int characterLimit = 16;
    public bool interactable = true;

    /// <summary>Raised with the new text after every change made by typing.</summary>
    public readonly GameEvent<string> onValueChanged = new();
    /// <summary>Raised with the text when focus is given up by Enter.</summary>
    public readonly GameEvent<string> onSubmit = new();

    public string text
    {
        get => _text;
        set
        {
            _text = Clean(value ?? "", characterLimit);
            _caret = _text.Length;
            Refresh();
        }
    }

    public bool isFocused => _focused;
    /// <summary>The caret's place as an index into <see cref="text"/>.</summary>
    public int caretPosition => _caret;

    public void Awake()
    {
        _keys = KeyboardInput.Of(World.Current);
        _ui = UiSystem.Of(World.Current);
        _keys.onTextTyped.AddListener(OnText);
        _keys.onKeyPressed.AddListener(OnKey);
        _ui.onPointerDown.AddListener(OnAnyPointerDown);
        Refresh();
    }

    public void OnDestroy()
    {
        _keys?.onTextTyped.RemoveListener(OnText);
        _keys?.onKeyPressed.RemoveListener(OnKey);
        _ui?.onPointerDown.RemoveListener(OnAnyPointerDown);
    }

    public void OnDisable() => SetFocus(false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (interactable) SetFocus(true);
    }

    /// <summary>Gives or takes the keyboard focus.</summary>
    public void SetFocus(bool focused)
    {
        if (focused && (!interactable || !isActiveAndEnabled)) return;
        _focused = focused;
        _blink = 0f;
        Refresh();
    }

    private void OnAnyPointerDown(GameObject? hit)
    {
        if (!_focused) return;
        for (var t = hit?.transform; t != null; t = t.parent)
            if (t.gameObject == gameObject) return;
        SetFocus(false);
    }

    private void OnText(string typed)
    {
        if (!_focused || !isActiveAndEnabled) return;
        var before = _text[.._caret];
        var after = _text[_caret..];
        var room = characterLimit - Count(_text);
        var added = Clean(typed, room);
        if (added.Length == 0) return;
        _text = before + added + after;
        _caret = before.Length + added.Length;
        Changed();
    }

    private void OnKey(Key key)
    {
        if (!_focused || !isActiveAndEnabled) return;
        switch (key)
        {
            case Key.Backspace when _caret > 0:
                var start = PreviousBoundary(_text, _caret);
                _text = _text[..start] + _text[_caret..];
                _caret = start;
                Changed();
                break;
            case Key.Delete when _caret < _text.Length:
                var end = NextBoundary(_text, _caret);
                _text = _text[.._caret] + _text[end..];
                Changed();
                break;
            case Key.Left when _caret > 0:
                _caret = PreviousBoundary(_text, _caret);
                Refresh();
                break;
            case Key.Right when _caret < _text.Length:
                _caret = NextBoundary(_text, _caret);
                Refresh();
                break;
            case Key.Home:
                _caret = 0;
                Refresh();
                break;
            case Key.End:
                _caret = _text.Length;
                Refresh();
                break;
            case Key.Enter:
                SetFocus(false);
                onSubmit.Invoke(_text);
                break;
            case Key.Escape:
                SetFocus(false);
                break;
        }
    }

    private void Changed()
    {
        _blink = 0f;
        Refresh();
        onValueChanged.Invoke(_text);
    }

    public void OnCanvasUpdate()
    {
        _blink += Time.unscaledDeltaTime;
        if (caret == null) return;
        var show = _focused && _blink % 1f < 0.6f;
        if (caret.gameObject.activeSelf != show) caret.gameObject.SetActive(show);
        if (!show || textComponent == null) return;
        // The caret sits after the characters before it: measure them as the label would.
        var label = textComponent;
        var width = label.preferredWidth;
        var head = Prefix(label);
        var left = (label.alignment is TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter)
            ? -width / 2f
            : -label.GetComponent<RectTransform>()!.rect.width / 2f;
        caret.anchoredPosition = new Vec2(left + head, caret.anchoredPosition.Y);
    }

    // Width of the shown text up to the caret, in canvas units.
    private float Prefix(Text label)
    {
        var metrics = _ui?.fontMetrics ?? ApproximateFontMetrics.Instance;
        var w = 0f;
        for (var i = 0; i < _caret && i < _text.Length; i++)
        {
            var cp = (int)_text[i];
            if (char.IsHighSurrogate(_text[i]) && i + 1 < _text.Length) cp = char.ConvertToUtf32(_text[i], _text[++i]);
            w += metrics.Advance(cp);
        }
        return w * label.fontSize;
    }

    private void Refresh()
    {
        if (textComponent != null)
        {
            textComponent.richText = false;
            textComponent.text = _text;
        }
        if (placeholder != null) placeholder.enabled = _text.Length == 0 && !_focused;
    }

    /// <summary>Characters as a reader counts them.</summary>
    public static int Count(string s) => new StringInfo(s).LengthInTextElements;

    /// <summary>Drops control characters and keeps at most <paramref name="limit"/> characters as a reader counts them.</summary>
    public static string Clean(string s, int limit)
    {
        if (limit <= 0 || s.Length == 0) return "";
        var sb = new StringBuilder();
        var e = StringInfo.GetTextElementEnumerator(s);
        var n = 0;
        while (e.MoveNext() && n < limit)
        {
            var element = (string)e.Current;
            if (element.Length == 0 || char.IsControl(element[0]) || IsLoneSurrogate(element)) continue;
            sb.Append(element);
            n++;
        }
        return sb.ToString();
    }

    private static bool IsLoneSurrogate(string element) =>
        element.Length == 1 && char.IsSurrogate(element[0]);

    private static int PreviousBoundary(string s, int index)
    {
        var last = 0;
        var e = StringInfo.GetTextElementEnumerator(s);
        while (e.MoveNext())
        {
            if (e.ElementIndex >= index) break;
            last = e.ElementIndex;
        }
        return last;
    }

    private static int NextBoundary(string s, int index)
    {
        var e = StringInfo.GetTextElementEnumerator(s);
        while (e.MoveNext())
            if (e.ElementIndex > index) return e.ElementIndex;
        return s.Length;
    }
}
