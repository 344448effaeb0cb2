using NineBanners.Engine.Audio;
using NineBanners.Engine.Core;

namespace NineBanners.Engine.Tests.Audio;

/// <summary>Starts its source's clip from its first update, as game code does mid-frame.</summary>
public sealed class PlayInUpdate : Behaviour, IUpdate
{
    public AudioSource? source;
    private bool _done;

    public void Update()
    {
        if (_done) return;
        _done = true;
        source!.Play();
    }
}
