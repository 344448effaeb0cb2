namespace NineBanners.Engine.Rendering;

/// <summary>
/// A picture a camera draws into instead of the screen. The window keeps the pixels (a texture
/// of this size, made on first use); the engine only names it and tracks whether an interface
/// picture showed it, so a live camera nobody looks at can skip its drawing.
/// </summary>
public sealed class RenderTexture
{
    private static int _nextId;
    private bool _shown;

    public RenderTexture(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A render texture needs pixels, not {width}x{height}");
        this.width = width;
        this.height = height;
        id = Interlocked.Increment(ref _nextId);
    }

    public int width { get; }
    public int height { get; }
    /// <summary>Unique for the process; the window's texture cache keys on it.</summary>
    public int id { get; }

    /// <summary>Called by the window each time it draws a picture of this texture.</summary>
    public void MarkShown() => _shown = true;

    /// <summary>Whether the texture was shown since the last call; clears the mark.</summary>
    internal bool TakeShown()
    {
        var shown = _shown;
        _shown = false;
        return shown;
    }

    public override string ToString() => $"render texture {id} ({width}x{height})";
}
