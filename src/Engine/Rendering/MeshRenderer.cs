using NineBanners.Engine.Animation;
using NineBanners.Engine.Core;

namespace NineBanners.Engine.Rendering;

/// <summary>Draws a named mesh at its object's transform with its own material.</summary>
public sealed class MeshRenderer : Behaviour, IOnEnable, IOnDisable
{
    /// <summary>Mesh by name; the window knows "cube", "sphere", "cylinder", "plane" and the game's own meshes.</summary>
    public string meshName = "cube";
    public Material material = new();
    /// <summary>Draw order among flat overlays (ground, water, shore); higher draws later.</summary>
    public int sortingOrder;
    /// <summary>Casts a round shadow on the ground.</summary>
    public bool castShadow;
    /// <summary>Drawn as its mesh, or as an effect.</summary>
    public RenderLook look = RenderLook.Solid;
    /// <summary>Seconds an effect look plays from its enabling.</summary>
    public float lookSeconds = 1f;
    /// <summary>
    /// The animator whose pose (state and time) moves this part when drawn; the animator's
    /// object is the model root the pose turns. None draws the part where its transform is.
    /// </summary>
    public Animator? poseAnimator;
    /// <summary>A gun or a barrel: kicks back along its model's forward axis as the model shoots.</summary>
    public bool recoils;
    /// <summary>
    /// Several meshes drawn as one renderer, each placed in this object; when set, they are drawn
    /// instead of <see cref="meshName"/>, and each part's own shadow and recoil flags count.
    /// </summary>
    public MeshPart[]? parts;

    /// <summary>Scaled game time of the last enabling (effects play from it).</summary>
    public float enabledTime { get; private set; }
    /// <summary>World position of the object at the last enabling (where a shot started).</summary>
    public Vec3 enabledPosition { get; private set; }

    public void OnEnable()
    {
        var world = World.Current;
        enabledTime = world.Clock.time;
        enabledPosition = transform.position;
        Rendering.Of(world).RendererList.Add(this);
    }

    public void OnDisable() => Registry.RendererList.Remove(this);

    private static RenderRegistry Registry => Rendering.Of(World.Current);
}
