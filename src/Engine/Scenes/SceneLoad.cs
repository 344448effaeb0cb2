using NineBanners.Engine.Routines;

namespace NineBanners.Engine.Scenes;

/// <summary>A requested scene load; yield it from a routine to wait until the new scene is in place.</summary>
public sealed class SceneLoad : IWaitCondition
{
    internal SceneLoad(SceneDefinition definition, int index)
    {
        Definition = definition;
        Index = index;
    }

    internal SceneDefinition Definition { get; }
    internal int Index { get; }

    public string SceneName => Definition.Name;
    public bool isDone { get; internal set; }
    public bool KeepWaiting => !isDone;

    /// <summary>Raised once the scene has been built.</summary>
    public event Action<SceneLoad>? completed;

    internal void Complete()
    {
        isDone = true;
        completed?.Invoke(this);
    }
}
