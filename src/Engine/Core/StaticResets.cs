namespace NineBanners.Engine.Core;

/// <summary>
/// Process-wide statics (manager instances, player-data events) register how to clear
/// themselves here; every new <see cref="World"/> clears them so tests start clean.
/// </summary>
public static class StaticResets
{
    private static readonly List<Action> Resets = new();

    public static void Register(Action reset)
    {
        lock (Resets) Resets.Add(reset);
    }

    internal static void RunAll()
    {
        Action[] copy;
        lock (Resets) copy = Resets.ToArray();
        foreach (var r in copy) r();
    }
}
