using NineBanners.Engine.Core;
using NineBanners.Engine.UI;

namespace NineBanners.Game.UI;

/// <summary>Fills the start-up screen's bar over the loader's wait, on real time.</summary>
public sealed class SplashProgress : Behaviour, IUpdate
{
    public Image? fill;
    /// <summary>Seconds until the bar is full: the loader's wait.</summary>
    public float seconds = 1f;
    private float _elapsed;

    public void Update()
    {
        if (fill == null) return;
        _elapsed += World.Current.Clock.unscaledDeltaTime;
        // Never quite full before the map takes over: the last stretch is the map's own load.
        fill.fillAmount = MathF.Min(0.9f, _elapsed / MathF.Max(seconds, 0.01f) * 0.9f);
    }
}
