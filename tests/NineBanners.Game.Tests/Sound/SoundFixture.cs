using NineBanners.Engine.Audio;
using NineBanners.Engine.Core;
using NineBanners.Engine.Diagnostics;
using NineBanners.Engine.Rendering;
using NineBanners.Engine.Scenes;
using NineBanners.Engine.Storage;
using NineBanners.Game.Services;
using NineBanners.Game.UI;

namespace NineBanners.Game.Tests.Sound;

/// <summary>
/// A sound manager in a scene of its own with a small table of silent clips, a camera rig that
/// records where the human leader was, and a main camera at height <see cref="CameraHeight"/>.
/// Every frame is exactly one fixed step. The manager is kept across loads, so <see cref="ChangeScene"/>
/// shows what a scene change does to the sounds still playing.
/// </summary>
public sealed class SoundFixture : IDisposable
{
    public const float CameraHeight = 30f;
    public const float Step = 0.02f;

    /// <summary>The test table: key, clip seconds, row volume.</summary>
    public static readonly (string key, float seconds, float volume)[] Table =
    [
        ("two", 2f, 0.8f), ("zero", 0f, 1f), ("half", 0.5f, 0.5f), ("ui", 0.1f, 0.7f),
    ];

    private readonly MemoryLogSink _log = new();

    public SoundFixture(MemoryKeyValueStore? store = null, Action<SoundManager>? configure = null)
    {
        Store = store ?? new MemoryKeyValueStore();
        World = new World(new WorldOptions { Store = Store });
        Log.AddSink(_log);
        World.Scenes.Register(new SceneDefinition("A", static () => { }));
        World.Scenes.Register(new SceneDefinition("B", static () => { }));
        World.Scenes.LoadImmediately(0);

        World.Objects.BeginBatch();
        var services = new GameObject("Services");
        Sounds = services.AddComponent<SoundManager>();
        Music = services.AddComponent<AudioSource>();
        Music.clip = Clip("music", 4f);
        Music.loop = true;
        Music.playOnAwake = true;
        Sounds._mainAudio = Music;
        foreach (var (key, seconds, volume) in Table) Sounds.soundItems.Add(new SoundItem(key, Clip(key, seconds), volume));
        configure?.Invoke(Sounds);
        var rig = new GameObject("CameraRig");
        Follow = rig.AddComponent<CameraFollow>();
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.transform.SetParent(rig.transform);
        rig.transform.position = new Vec3(0, CameraHeight, 0);
        World.Objects.EndBatch();
        GameObject.DontDestroyOnLoad(services);
        GameObject.DontDestroyOnLoad(rig);
    }

    public World World { get; }
    public MemoryKeyValueStore Store { get; }
    public SoundManager Sounds { get; }
    public AudioSource Music { get; }
    public CameraFollow Follow { get; }
    public SilentAudioDevice Device => (SilentAudioDevice)AudioSystem.Of(World).device;
    public IEnumerable<string> Warnings => _log.At(LogLevel.Warning);

    /// <summary>A silent clip of <paramref name="seconds"/> at 100 samples a second.</summary>
    public static AudioClip Clip(string name, float seconds) => new(name, 100, new float[(int)MathF.Round(seconds * 100)]);

    /// <summary>Runs frames of one fixed step each.</summary>
    public void FixedSteps(int steps)
    {
        for (var i = 0; i < steps; i++) World.Tick(Step);
    }

    public SoundController Play(string key, Transform? owner = null, bool distance = false)
    {
        Sounds.PlaySound(key, owner, distance);
        return Sounds._soundList[^1];
    }

    public Transform Thing(Vec3 at)
    {
        var go = new GameObject("Thing");
        go.transform.position = at;
        return go.transform;
    }

    public void ChangeScene()
    {
        World.Scenes.LoadScene("B");
        World.Tick(Step);
    }

    public void Dispose() => Log.RemoveSink(_log);
}
