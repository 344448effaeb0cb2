namespace NineBanners.Engine.Rendering;

/// <summary>
/// A renderer's own material: named colour and number properties the shader reads
/// ("_Color", "_ColorDim", "_ColorDimSteps", "_ColorDimCurve", "_FlatRimColor").
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, Colour> _colours = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    public Material(string name = "Default") => this.name = name;

    public string name { get; set; }

    /// <summary>Bumped on every change, so a renderer can cache what it derived from the properties.</summary>
    public int Version { get; private set; }

    public Colour color
    {
        get => GetColor("_Color");
        set => SetColor("_Color", value);
    }

    public void SetColor(string property, Colour value)
    {
        _colours[property] = value;
        Version++;
    }

    public Colour GetColor(string property) => _colours.TryGetValue(property, out var c) ? c : Colour.White;
    public bool HasColor(string property) => _colours.ContainsKey(property);

    public void SetFloat(string property, float value)
    {
        _floats[property] = value;
        Version++;
    }

    public float GetFloat(string property) => _floats.TryGetValue(property, out var v) ? v : 0f;

    /// <summary>A separate copy, as every renderer gets its own instance.</summary>
    public Material Clone()
    {
        var m = new Material(name);
        foreach (var kv in _colours) m._colours[kv.Key] = kv.Value;
        foreach (var kv in _floats) m._floats[kv.Key] = kv.Value;
        return m;
    }
}
