namespace NineBanners.Game.UI.Dialogs;

/// <summary>Finishing places as players read them: "1st", "2nd", "3rd", "4th" ... "11th", "21st".</summary>
public static class PlaceNames
{
    public static string Ordinal(int place)
    {
        var suffix = (place % 100) is 11 or 12 or 13 ? "th" : (place % 10) switch
        {
            1 => "st",
            2 => "nd",
            3 => "rd",
            _ => "th",
        };
        return place + suffix;
    }
}
