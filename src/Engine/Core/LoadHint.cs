namespace NineBanners.Engine.Core;

/// <summary>
/// Lets a behaviour ask for the objects its next callback reads to start loading (see
/// <see cref="Behaviour.HintLoad"/>). A hint only: it changes nothing and costs next to nothing
/// where the processor offers none.
/// </summary>
public static class LoadHint
{
    /// <summary>
    /// Starts loading as many cache lines as <paramref name="bytes"/> fill (at most 512), from the
    /// one <paramref name="o"/> starts in. An object seldom starts on a line, so what is sure to
    /// come is its first <paramref name="bytes"/> less one line: ask a line past the last field read.
    /// </summary>
    public static void Object(object? o, int bytes = 128) => Prefetch.Bytes(o, bytes);
}
