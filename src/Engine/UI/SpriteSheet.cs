namespace NineBanners.Engine.UI;

/// <summary>Numbered sprites for a text label's inline &lt;sprite=N&gt; tags.</summary>
public sealed class SpriteSheet
{
    private readonly Sprite?[] _sprites;

    public SpriteSheet(string name, IReadOnlyList<Sprite?> sprites)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        this.name = name;
        _sprites = sprites.ToArray();
    }

    public string name { get; }
    public int count => _sprites.Length;

    /// <summary>The sprite numbered <paramref name="index"/>, or none when the sheet has no such number.</summary>
    public Sprite? Get(int index) => index >= 0 && index < _sprites.Length ? _sprites[index] : null;
}
