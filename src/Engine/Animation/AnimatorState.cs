namespace NineBanners.Engine.Animation;

/// <summary>One state of an <see cref="AnimatorController"/>: a name and the clip it plays.</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip clip)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        this.name = name;
        this.clip = clip ?? throw new ArgumentNullException(nameof(clip));
    }

    public string name { get; }
    public AnimationClip clip { get; }

    public override string ToString() => name;
}
