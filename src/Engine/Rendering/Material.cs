namespace NineBanners.Engine.Rendering;

/// <summary>
/// A renderer's own material: named colour and number properties the shader reads
/// ("_Color", "_ColorDim", "_ColorDimSteps", "_ColorDimCurve", "_FlatRimColor").
/// PERF: every part of every unit has its own material (tens of thousands in a crowded match),
/// so the five colours the toon shader reads live in fields; any other property goes to a
/// table made on its first use.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string ColorDimProperty = "_ColorDim";
    public const string ColorDimStepsProperty = "_ColorDimSteps";
    public const string ColorDimCurveProperty = "_ColorDimCurve";
    public const string FlatRimColorProperty = "_FlatRimColor";

    private Colour _color, _dim, _steps, _curve, _rim;
    /// <summary>Bit i set: known colour i has been set.</summary>
    private byte _known;
    private Dictionary<string, Colour>? _colours;
    private Dictionary<string, float>? _floats;

    public Material(string name = "Default") => this.name = name;

    public string name { get; set; }

    /// <summary>Bumped on every change, so a renderer can cache what it derived from the properties.</summary>
    public int Version { get; private set; }

    public Colour color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    public void SetColor(string property, Colour value)
    {
        var k = Known(property);
        if (k >= 0)
        {
            Slot(k) = value;
            _known |= (byte)(1 << k);
        }
        else
        {
            (_colours ??= new Dictionary<string, Colour>(StringComparer.Ordinal))[property] = value;
        }
        Version++;
    }

    public Colour GetColor(string property)
    {
        var k = Known(property);
        if (k >= 0) return (_known & (1 << k)) != 0 ? Slot(k) : Colour.White;
        return _colours != null && _colours.TryGetValue(property, out var c) ? c : Colour.White;
    }

    public bool HasColor(string property)
    {
        var k = Known(property);
        return k >= 0 ? (_known & (1 << k)) != 0 : _colours?.ContainsKey(property) == true;
    }

    public void SetFloat(string property, float value)
    {
        (_floats ??= new Dictionary<string, float>(StringComparer.Ordinal))[property] = value;
        Version++;
    }

    public float GetFloat(string property) => _floats != null && _floats.TryGetValue(property, out var v) ? v : 0f;

    /// <summary>A separate copy, as every renderer gets its own instance.</summary>
    public Material Clone()
    {
        var m = new Material(name)
        {
            _color = _color, _dim = _dim, _steps = _steps, _curve = _curve, _rim = _rim, _known = _known,
        };
        if (_colours != null) m._colours = new Dictionary<string, Colour>(_colours, StringComparer.Ordinal);
        if (_floats != null) m._floats = new Dictionary<string, float>(_floats, StringComparer.Ordinal);
        return m;
    }

    private static int Known(string property) => property switch
    {
        ColorProperty => 0,
        ColorDimProperty => 1,
        ColorDimStepsProperty => 2,
        ColorDimCurveProperty => 3,
        FlatRimColorProperty => 4,
        _ => -1,
    };

    private ref Colour Slot(int k)
    {
        switch (k)
        {
            case 0: return ref _color;
            case 1: return ref _dim;
            case 2: return ref _steps;
            case 3: return ref _curve;
            default: return ref _rim;
        }
    }
}
