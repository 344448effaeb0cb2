using System.Globalization;
using NineBanners.Engine.Core;
using NineBanners.Engine.Rendering;
using NineBanners.Engine.Tweens;
using NineBanners.Engine.UI;

namespace NineBanners.Game.UI.InMatch;

/// <summary>
/// One chip of the match bar: a number, or "a / b", that pops when it changes and counts to the
/// new value on real time (so it also moves while a tutorial hint has the game frozen). Its text
/// is rebuilt only when the number it shows changes.
/// </summary>
public sealed class MatchBarChip : Behaviour
{
    /// <summary>Set on the scene object: the number.</summary>
    public Text? label;
    /// <summary>Set on the scene object: what pops (the chip with its icon), scaled about its centre.</summary>
    public Transform? body;
    /// <summary>Whether the number runs through the values between the old and the new one, or jumps.</summary>
    public bool countUp = true;
    /// <summary>Written before the number ("$" before cash).</summary>
    public string prefix = "";
    public float duration = 0.45f;
    /// <summary>How much bigger the chip is at the top of its pop.</summary>
    public float pop = 0.14f;
    /// <summary>The number's colour at rest, and the tints it flashes on a rise and on a fall.</summary>
    public Colour restColour = InterfaceStyle.TextLight;
    public Colour riseColour = InterfaceStyle.TextLight;
    public Colour fallColour = InterfaceStyle.Red;

    private const int Unset = int.MinValue;
    private int _value = Unset;
    private int _of = -1;
    private int _from;
    private int _shown = Unset;
    private int _shownOf = -1;
    private Colour _flash;
    private Tween? _tween;
    private readonly Func<float> _progress;
    private readonly Action<float> _step;
    private float _t = 1f;

    public MatchBarChip()
    {
        // Made once: a change starts a tween over these, not new closures.
        _progress = () => _t;
        _step = Step;
    }

    /// <summary>The value the chip is showing or counting towards.</summary>
    public int value => _value;

    /// <summary>The number after the slash, or -1 for a plain number.</summary>
    public int of => _of;

    /// <summary>The text on the chip now (it lags <see cref="value"/> while counting).</summary>
    public string text => label?.text ?? "";

    /// <summary>Moves to <paramref name="newValue"/> (out of <paramref name="newOf"/>, or -1) with a pop; nothing when unchanged.</summary>
    public void Show(int newValue, int newOf = -1)
    {
        if (newValue == _value && newOf == _of) return;
        if (_value == Unset)
        {
            Snap(newValue, newOf);
            return;
        }
        _from = countUp ? CurrentNumber() : newValue;
        _flash = newValue < _value ? fallColour : riseColour;
        _value = newValue;
        _of = newOf;
        _tween?.Kill();
        _t = 0f;
        _tween = Tween.To(_progress, _step, 1f, duration).SetEase(Ease.Linear).SetUpdate(true).SetLink(this);
    }

    /// <summary>Shows <paramref name="newValue"/> at once, at rest: the first value of a match.</summary>
    public void Snap(int newValue, int newOf = -1)
    {
        _tween?.Kill();
        _tween = null;
        _value = newValue;
        _of = newOf;
        _t = 1f;
        Write(newValue);
        Rest();
    }

    private void Step(float t)
    {
        _t = t;
        // The count eases out: quick at first, settling on the new value.
        var eased = 1f - (1f - t) * (1f - t) * (1f - t);
        Write(t >= 1f ? _value : (int)MathF.Round(_from + (_value - _from) * eased));
        if (t >= 1f)
        {
            Rest();
            return;
        }
        if (body != null) body.localScale = new Vec3(1f + pop * MathF.Sin(MathF.PI * t));
        if (label != null) label.color = Colour.Lerp(_flash, restColour, t);
    }

    private void Rest()
    {
        if (body != null) body.localScale = Vec3.One;
        if (label != null) label.color = restColour;
    }

    private int CurrentNumber() => _shown == Unset ? _value : _shown;

    private void Write(int number)
    {
        if (number == _shown && _of == _shownOf) return;
        _shown = number;
        _shownOf = _of;
        if (label == null) return;
        var n = number.ToString(CultureInfo.InvariantCulture);
        label.text = _of < 0 ? string.Concat(prefix, n) : string.Concat(prefix, n, " / ", _of.ToString(CultureInfo.InvariantCulture));
    }
}
