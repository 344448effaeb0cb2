using NineBanners.Engine.Core;
using NineBanners.Engine.Rendering;
using NineBanners.Game.Match;

namespace NineBanners.Game.UI;

/// <summary>
/// Keeps the human leader in view: after every frame its object moves over the leader (keeping
/// its height) and the main camera's size eases toward a size that grows with the army.
/// </summary>
public sealed class CameraFollow : Behaviour, IAwake, ILateUpdate
{
    public static CameraFollow? Instance;
    /// <summary>One map period along x, set on creation (read by the bots' map-edge handling).</summary>
    public static float distanceX;
    /// <summary>One map period along z.</summary>
    public static float distanceY;
    public static float mapSizeX = 467.4f;
    public static float mapSizeY = 299.4f;

    static CameraFollow() => StaticResets.Register(static () =>
    {
        Instance = null;
        distanceX = 0;
        distanceY = 0;
        mapSizeX = 467.4f;
        mapSizeY = 299.4f;
    });

    /// <summary>Set on the scene object: z distance between the leader and the point the rig sits over.</summary>
    public float offsetZ;
    /// <summary>The camera's size for an empty army, taken at creation.</summary>
    public float normalSized;
    /// <summary>Size added per army member.</summary>
    public float overSizedPerOne = 1.5f;
    public Camera? _mainCam;
    /// <summary>The human leader's position as of the last frame the camera followed it.</summary>
    public Vec3 lastPosPlayer;

    public void Awake()
    {
        Instance = this;
        // Objects built together awake in creation order, so the camera below this rig may not
        // have registered as the main camera yet; it is this object or one of its children.
        _mainCam = Camera.main ?? gameObject.GetComponentInChildren<Camera>(includeInactive: true);
        distanceX = mapSizeX;
        distanceY = mapSizeY;
        if (_mainCam != null) normalSized = _mainCam.orthographicSize;
    }

    public void LateUpdate()
    {
        var leader = GameManager.Instance?.playerController;
        if (leader == null || !leader.IsAlive || _mainCam == null) return;
        var target = normalSized + overSizedPerOne * leader.countArmy;
        var s = _mainCam.orthographicSize;
        var t = Math.Clamp(Time.deltaTime, 0f, 1f);
        _mainCam.orthographicSize = s + (target - s) * t;
        var p = leader.transform.position;
        lastPosPlayer = p;
        transform.position = new Vec3(p.X, transform.position.Y, p.Z + offsetZ);
    }
}
