namespace NineBanners.Desktop.Tournament;

/// <summary>Who leads an army in a balancing run.</summary>
public enum ArmyKind
{
    /// <summary>The human seat, steered by the autopilot.</summary>
    Autopilot,
    /// <summary>A bot that fights only armies no stronger than its own while it is weak.</summary>
    Cautious,
    /// <summary>A bot that takes on any army it meets.</summary>
    Bold,
}
