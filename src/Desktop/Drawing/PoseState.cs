namespace NineBanners.Desktop.Drawing;

/// <summary>The animation states the renderer poses, by state name.</summary>
internal enum PoseState
{
    /// <summary>A state it does not know: drawn at rest.</summary>
    Still,
    Idle,
    Run,
    Shoot,
    Dead,
}
