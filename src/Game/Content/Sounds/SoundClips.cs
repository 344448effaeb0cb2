using NineBanners.Engine.Audio;

namespace NineBanners.Game.Content.Sounds;

/// <summary>
/// Every sound of the game, by key, made in code. The clips exist from the start with their
/// lengths; each one's samples are synthesised the first time a real device needs them, then
/// kept for the rest of the run.
/// </summary>
public static class SoundClips
{
    public const string BackgroundName = "background_music";

    private static readonly Dictionary<string, AudioClip> Clips = new(StringComparer.Ordinal)
    {
        [SoundKeys.SelectSkinItem] = Make(SoundKeys.SelectSkinItem, 0.12f, InterfaceSounds.SelectItem),
        [SoundKeys.SelectTab] = Make(SoundKeys.SelectTab, 0.07f, InterfaceSounds.SelectTab),
        [SoundKeys.ButtonPlay] = Make(SoundKeys.ButtonPlay, 0.4f, InterfaceSounds.Play),
        [SoundKeys.ButtonBuy] = Make(SoundKeys.ButtonBuy, 0.45f, InterfaceSounds.Buy),
        [SoundKeys.ButtonEndScreen] = Make(SoundKeys.ButtonEndScreen, 0.14f, InterfaceSounds.DialogButton),
        [SoundKeys.FinishFirst] = Make(SoundKeys.FinishFirst, 2.6f, JingleSounds.FinishFirst),
        [SoundKeys.FinishSecondThird] = Make(SoundKeys.FinishSecondThird, 1.9f, JingleSounds.FinishSecondThird),
        [SoundKeys.FinishFourthToNinth] = Make(SoundKeys.FinishFourthToNinth, 1.7f, JingleSounds.FinishOther),
        [SoundKeys.LevelUp] = Make(SoundKeys.LevelUp, 1.4f, JingleSounds.LevelUp),
        [SoundKeys.ItemTrigger] = Make(SoundKeys.ItemTrigger, 0.5f, JingleSounds.ItemTrigger),
        [SoundKeys.ItemCooldownEnd] = Make(SoundKeys.ItemCooldownEnd, 0.5f, JingleSounds.ItemReady),
        [SoundKeys.ShootSoldier] = Make(SoundKeys.ShootSoldier, 0.16f, BattleSounds.SoldierShot),
        [SoundKeys.ShootTank] = Make(SoundKeys.ShootTank, 0.7f, BattleSounds.TankShot),
        [SoundKeys.DieSoldier] = Make(SoundKeys.DieSoldier, 0.4f, BattleSounds.SoldierDeath),
        [SoundKeys.DieTank] = Make(SoundKeys.DieTank, 1.2f, BattleSounds.TankDeath),
        [SoundKeys.DieShip] = Make(SoundKeys.DieShip, 1.5f, BattleSounds.ShipDeath),
        [SoundKeys.KillPlayerScored] = Make(SoundKeys.KillPlayerScored, 0.75f, JingleSounds.PlayerScored),
        [SoundKeys.KillBotScored] = Make(SoundKeys.KillBotScored, 0.7f, JingleSounds.BotScored),
        [SoundKeys.LevelHit] = Make(SoundKeys.LevelHit, 0.6f, BattleSounds.LevelHit),
    };

    /// <summary>The looping background music.</summary>
    public static AudioClip Background { get; } =
        new(BackgroundName, BackgroundTrack.SampleRate, BackgroundTrack.SampleCount, BackgroundTrack.Build);

    /// <summary>Every clip, the background music first, for a device that makes them ahead of use.</summary>
    public static IEnumerable<AudioClip> All => Clips.Values.Prepend(Background);

    /// <summary>The clip of <paramref name="key"/>, or null for a key the game has no sound for.</summary>
    public static AudioClip? Get(string key) => Clips.GetValueOrDefault(key);

    private static AudioClip Make(string key, float seconds, Action<SynthBuffer> recipe) =>
        new(key, SynthBuffer.DefaultSampleRate, SynthBuffer.SamplesFor(seconds), () =>
        {
            var buffer = new SynthBuffer(seconds);
            recipe(buffer);
            return buffer.Finish();
        });
}
