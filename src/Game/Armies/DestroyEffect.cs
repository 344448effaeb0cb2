using NineBanners.Engine.Core;
using NineBanners.Engine.Diagnostics;

namespace NineBanners.Game.Armies;

/// <summary>Removes an effect object <see cref="_time"/> seconds after it appears.</summary>
public sealed class DestroyEffect : Behaviour, IStart
{
    /// <summary>Seconds of scaled time the effect lives.</summary>
    public float _time = 3f;

    public void Start()
    {
        Log.Error("co thang dang dung " + gameObject.name);
        Invoke(DestroyObj, _time);
    }

    public void DestroyObj() => GameObject.Destroy(gameObject);
}
