namespace NineBanners.Game.Armies;

/// <summary>A unit that hears its model's animation keys ("CallShoot", "Dead") through an <see cref="AnimationEvent"/> relay.</summary>
public interface IAnimationEvent
{
    void OnEvent(string key);
}
