namespace NineBanners.Desktop.Tournament;

/// <summary>One army's part in a finished match.</summary>
public sealed record ArmyResult
{
    public int Nation { get; init; }
    public ArmyKind Kind { get; init; }
    /// <summary>The last army standing.</summary>
    public bool Won { get; init; }
    /// <summary>Units its shots killed.</summary>
    public int Kills { get; init; }
    public bool Tank { get; init; }
    public bool Warship { get; init; }
}
