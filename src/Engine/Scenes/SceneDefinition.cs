namespace NineBanners.Engine.Scenes;

/// <summary>A scene in the game's list: a name and the code that builds its objects.</summary>
public sealed record SceneDefinition(string Name, Action Build);
