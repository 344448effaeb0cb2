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
/// one, and an accent typed after a letter joins it); control and format characters (line
/// breaks, direction overrides) are dropped. The label shows
/// the text, or the placeholder while empty. The caret is expected as a child of the label.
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
    private bool _interactable = true;

    /// <summary>A box that is not interactable takes no focus; turning it off lets go of the focus.</summary>
    public bool interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value && _focused) SetFocus(false);
        }
    }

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
        if (!_focused || !interactable || !isActiveAndEnabled) return;
        var before = _text[.._caret];
        var after = _text[_caret..];
        var added = Clean(typed, int.MaxValue);
        if (added.Length == 0) return;
        // Take what fits, counting the joined text: an accent joins the letter before it and
        // takes no room, so it still goes in when the box is full.
        var e = StringInfo.GetTextElementEnumerator(added);
        var taken = 0;
        while (e.MoveNext())
        {
            var end = e.ElementIndex + ((string)e.Current).Length;
            if (Count(before + added[..end] + after) > characterLimit) break;
            taken = end;
        }
        if (taken == 0) return;
        _text = before + added[..taken] + after;
        _caret = before.Length + taken;
        Changed();
    }

    private void OnKey(Key key)
    {
        if (!_focused || !interactable || !isActiveAndEnabled) return;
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
        caret.anchoredPosition = new Vec2(CaretOffset(), caret.anchoredPosition.Y);
    }

    /// <summary>
    /// Where the caret goes, as its anchored x under the label: after the characters before it,
    /// measured as the label measures them, with the label's alignment.
    /// </summary>
    public float CaretOffset()
    {
        if (textComponent == null || caret == null) return 0f;
        var label = textComponent;
        var box = label.GetComponent<RectTransform>()?.rect.width ?? 0f;
        var lineLeft = (box - label.preferredWidth) * TextAnchors.Horizontal(label.alignment);
        return lineLeft + Prefix(label) - caret.anchorMin.X * box;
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

    /// <summary>
    /// Keeps at most <paramref name="limit"/> characters as a reader counts
    /// them, without control or format characters, lone surrogates, or characters piled with more
    /// marks than any script needs.
    /// </summary>
    public static string Clean(string s, int limit)
    {
        if (limit <= 0 || string.IsNullOrEmpty(s)) return "";
        var sb = new StringBuilder();
        var e = StringInfo.GetTextElementEnumerator(s);
        var n = 0;
        while (e.MoveNext() && n < limit)
        {
            var element = (string)e.Current;
            if (!Keeps(element)) continue;
            sb.Append(element);
            n++;
        }
        return sb.ToString();
    }

    /// <summary>The longest character kept, in UTF-16 units: room for a letter with a few marks.</summary>
    public const int MaxElementLength = 8;

    private static bool Keeps(string element)
    {
        if (element.Length == 0 || element.Length > MaxElementLength) return false;
        foreach (var c in element)
        {
            if (char.IsControl(c)) return false;
            // Direction overrides, invisible separators and the like: kept out of names. The two
            // joiners some scripts need to shape their letters stay.
            if (CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.Format && c != '\u200C' && c != '\u200D') return false;
        }
        for (var i = 0; i < element.Length; i++)
        {
            if (char.IsHighSurrogate(element[i]) && i + 1 < element.Length && char.IsLowSurrogate(element[i + 1])) i++;
            else if (char.IsSurrogate(element[i])) return false;
        }
        return true;
    }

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
