/*
 * Defines the templates for bullets and for the brief effects of hits and deaths. BulletOf and
 * Effect each wrap a function that makes a new game object, sets its pool keys and gives it a
 * sphere renderer with a look and a scale. A bullet holds its effect's template together with that
 * effect's pool key, so the two must name the same pool.
 */
using NineBanners.Engine.Core;
using NineBanners.Engine.Rendering;
using NineBanners.Game.Armies;
using NineBanners.Game.Services;
using NineBanners.Game.UI;
using NineBanners.Game.Content.Sounds;

namespace NineBanners.Game.Content.Templates;

/// <summary>Bullets, their hit effects and the death effect of upgraded units.</summary>
public static class CombatTemplates
{
    /// <summary>
    /// The effects must stay above the bullets: static fields initialise in textual order and
    /// BulletOf takes the effect's value at once, so a bullet declared first would capture null.
    /// </summary>
    public static readonly Template HitFx = Effect("HitFx", PoolKeyConstant.BulletFXPool, 0.3f, 0.6f, Colour.FromHex("#FFE082"), RenderLook.HitSpark);
    public static readonly Template LevelHitFx = Effect("LevelHitFx", PoolKeyConstant.BulletLevelFXPool, 0.5f, 1.6f, Colour.FromHex("#FFB74D"), RenderLook.HitSpark);
    public static readonly Template DeadFx = Effect("DeadFx", PoolKeyConstant.DeadFx, 1.5f, 4f, Colour.FromHex("#9E9E9E"), RenderLook.DeathPuff);

    /// <summary>
    /// The third argument repeats the key HitFx was made with; change one and the other must
    /// follow.
    /// </summary>
    public static readonly Template<BulletController> Bullet = BulletOf("Bullet", PoolKeyConstant.BulletKey, PoolKeyConstant.BulletFXPool, HitFx, SoundKeys.ShootSoldier, 0.35f);
    public static readonly Template<BulletController> LevelBullet = BulletOf("LevelBullet", PoolKeyConstant.BulletLevelKey, PoolKeyConstant.BulletLevelFXPool, LevelHitFx, SoundKeys.ShootTank, 0.7f);

    private static Template<BulletController> BulletOf(string name, PoolKeyConstant key, PoolKeyConstant fxKey, Template fx, string sound, float size) =>
        new(name, () =>
        {
            var go = new GameObject(name);
            var b = go.AddComponent<BulletController>();
            b._bulletKeyPool = key;
            b._fxKeyPool = fxKey;
            b._hitFxPrefab = fx;
            b._shootAudio = sound;
            var r = go.AddComponent<MeshRenderer>();
            r.meshName = "sphere";
            r.material.color = Colour.FromHex("#FFF59D");
            // Drawn as a tracer streak, with a muzzle flash where it was fired from.
            r.look = RenderLook.Tracer;
            go.transform.localScale = new Vec3(size);
            return go;
        });

    private static Template Effect(string name, PoolKeyConstant key, float seconds, float size, Colour colour, RenderLook look) =>
        new(name, () =>
        {
            var go = new GameObject(name);
            var after = go.AddComponent<PoolAfter>();
            after.key = key;
            after.seconds = seconds;
            var r = go.AddComponent<MeshRenderer>();
            r.meshName = "sphere";
            r.material.color = colour.WithAlpha(0.8f);
            // The window plays the look over the effect's life.
            r.look = look;
            // The same seconds value drives PoolAfter, so the look and the object's time before
            // pooling have equal length, 0.3 for HitFx.
            r.lookSeconds = seconds;
            go.transform.localScale = new Vec3(size);
            return go;
        });
}
