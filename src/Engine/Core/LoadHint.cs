namespace NineBanners.Engine.Core;

/// <summary>
/// Lets a behaviour ask for the objects its next callback reads to start loading (see
/// <see cref="Behaviour.HintLoad"/>). A hint only: it changes nothing and costs next to nothing
/// where the processor offers none.
/// </summary>
public static class LoadHint
{
    /// <summary>Starts loading the first <paramref name="bytes"/> of <paramref name="o"/> (at most 512).</summary>
    public static void Object(object? o, int bytes = 128) => Prefetch.Bytes(o, bytes);
}
