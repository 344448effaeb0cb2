namespace NineBanners.Game.Hosting;

/// <summary>The end of a match in a run report: the human's finishing place and its match cash.</summary>
public sealed class EndGameReport
{
    public int Top { get; set; }
    public int Cash { get; set; }
}
