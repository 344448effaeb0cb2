namespace NineBanners.Engine.Core;

/// <summary>The per-frame callback lists a behaviour can sit in; indexes its slot array.</summary>
internal enum CallbackKind
{
    Update = 0,
    LateUpdate = 1,
    FixedUpdate = 2,
    ApplicationPause = 3,
    Count = 4,
}
