namespace NineBanners.Game.Content.Scenes;

/// <summary>The scene list in order: the start-up scene, then the four maps.</summary>
public static class SceneNames
{
    public const string Startup = "Startup";
    public const int MapCount = 4;

    /// <summary>"Map1".."Map4".</summary>
    public static string Map(int number) => "Map" + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
