using System.Collections;
using NineBanners.Engine.Core;
using NineBanners.Engine.Routines;

namespace NineBanners.Game.UI;

/// <summary>The start-up scene's only job: after one second, hand over to the first map.</summary>
public sealed class LoadingController : Behaviour, IStart
{
    /// <summary>Set on the scene object: seconds to wait before loading.</summary>
    public float delay = 1f;
    /// <summary>List position of the scene to load (the first map).</summary>
    public int sceneIndex = 1;

    public void Start() => StartRoutine(IELoad());

    private IEnumerator IELoad()
    {
        yield return new WaitForSeconds(delay);
        var load = World.Current.Scenes.LoadScene(sceneIndex);
        yield return load;
    }
}
