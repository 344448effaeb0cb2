namespace NineBanners.Engine.Navigation;

/// <summary>Area bits of navigation cells. Masks combine them; a cell is usable when its bits meet the mask.</summary>
public static class NavAreas
{
    public const int Land = 8;
    public const int Water = 16;
    public const int All = -1;
}
