namespace NineBanners.Engine.Navigation;

public enum NavPathStatus
{
    /// <summary>The path reaches the goal.</summary>
    Complete = 0,
    /// <summary>The goal could not be reached (or the search was cut short); the path ends as near to it as found.</summary>
    Partial = 1,
    /// <summary>No path: the start is off the grid.</summary>
    Invalid = 2,
}
