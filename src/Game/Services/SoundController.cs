using NineBanners.Engine.Audio;
using NineBanners.Engine.Core;
using NineBanners.Engine.Rendering;
using NineBanners.Game.UI;

namespace NineBanners.Game.Services;

/// <summary>
/// One playing sound effect. It sits over the object it belongs to (at the camera's height),
/// plays its clip once, and on the first fixed step after the clip's length plus a second has
/// run out asks the manager to remove it. The distance volume is taken once, at the start.
/// </summary>
public sealed class SoundController : Behaviour, IFixedUpdate, IOnDestroy
{
    /// <summary>Past this many units across (x) a sound is silent; within 5 it is at full volume.</summary>
    public const float FarX = 20f;
    public const float NearX = 5f;
    /// <summary>Past this many units deep (z) a sound is silent; within 10 it is at full volume.</summary>
    public const float FarZ = 50f;
    public const float NearZ = 10f;

    public AudioSource? audio;
    /// <summary>The object the sound belongs to; none for interface sounds, dropped once that object is gone.</summary>
    public Transform? _followTranform;
    /// <summary>Set once playback has started; only a playing sound expires.</summary>
    public bool _playing;
    /// <summary>Seconds left before the sound object is removed.</summary>
    public float _coolDownTime;

    /// <summary>The manager that made this sound and lists it.</summary>
    internal SoundManager? manager;

    /// <summary>Prepares and starts the sound.</summary>
    public void SetAudio(AudioClip? clip, Transform? transform, float ratioAudio, bool useDistanceVolume)
    {
        audio = GetComponent<AudioSource>();
        _followTranform = transform;
        if (transform != null && transform.gameObject.IsAlive) PlaceOver(transform);
        if (audio != null) audio.clip = clip;
        _coolDownTime = (clip?.length ?? 0f) + 1f;
        var volume = (IsMusic ? 1f : 0f) * ratioAudio;
        if (useDistanceVolume && transform != null)
        {
            var listener = CameraFollow.Instance?.lastPosPlayer ?? Vec3.Zero;
            volume *= DistanceFactor(listener, transform.position);
        }
        _playing = true;
        if (audio == null) return;
        audio.loop = false;
        audio.volume = volume;
        if (clip != null) audio.Play();
    }

    /// <summary>Sets the volume to 1 with effects on, 0 with them off.</summary>
    public void ChangeVolume()
    {
        if (audio != null) audio.volume = IsMusic ? 1f : 0f;
    }

    public void FixedUpdate()
    {
        var follow = _followTranform;
        if (follow != null)
        {
            // A followed object that is destroyed or returned to its pool leaves the sound where it is.
            if (follow.gameObject.IsAlive && follow.gameObject.activeInHierarchy) PlaceOver(follow);
            else _followTranform = null;
        }
        _coolDownTime -= Time.fixedDeltaTime;
        if (_coolDownTime <= 0f && _playing)
        {
            _playing = false;
            if (manager != null) manager.DestroyAudio(this);
            else GameObject.Destroy(gameObject);
        }
    }

    public void OnDestroy() => manager?.Forget(this);

    /// <summary>
    /// How loud a sound at <paramref name="source"/> is for a listener at <paramref name="listener"/>:
    /// the lower of a factor across (x: 1 within 5 units, 0 past 20) and one in depth (z: 1 within 10,
    /// 0 past 50), each falling in a straight line between. Height plays no part.
    /// </summary>
    public static float DistanceFactor(Vec3 listener, Vec3 source)
    {
        var dx = MathF.Abs(listener.X - source.X);
        var dz = MathF.Abs(listener.Z - source.Z);
        var a = dx > FarX ? 0f : dx > NearX ? (FarX - NearX - (dx - NearX)) / (FarX - NearX) : 1f;
        var b = dz > FarZ ? 0f : dz > NearZ ? (FarZ - NearZ - (dz - NearZ)) / (FarZ - NearZ) : 1f;
        return MathF.Min(a, b);
    }

    private bool IsMusic => (manager ?? SoundManager.Instance)?.isMusic ?? true;

    private void PlaceOver(Transform target)
    {
        var p = target.position;
        var height = Camera.main is { } cam ? cam.transform.position.Y : 0f;
        transform.position = new Vec3(p.X, height, p.Z);
    }
}
