using NineBanners.Engine.Core;
using NineBanners.Engine.Rendering;
using NineBanners.Engine.UI;
using NineBanners.Game.Armies;
using NineBanners.Game.Content.Templates;
using NineBanners.Game.Data;
using NineBanners.Game.UI.Collection;

namespace NineBanners.Game.Content.Screens.Lobby;

/// <summary>
/// Builds the collection's stage far off every map: the models the match uses, at the human
/// leader's size, each with a camera of its own that draws into a picture. One turning preview
/// per kind, drawn live while shown; one still model per skin, drawn once into its thumbnail,
/// which the skin pictures service hands out. It survives map loads with the interface.
/// </summary>
public static class CollectionStage
{
    /// <summary>Far beyond the maps (about 470 x 300 units round the origin), so the main camera never sees it.</summary>
    public static readonly Vec3 Origin = new(8000f, 0f, 8000f);
    public const float Spacing = 40f;
    public const float ModelSize = 1.35f;
    public const int PreviewWidth = 600;
    public const int PreviewHeight = 400;
    public const int ThumbnailSize = 256;
    /// <summary>The pictures' models face the viewer turned a little to their right.</summary>
    public const float FacingDegrees = 210f;

    /// <summary>How many skins each kind has, in kind order.</summary>
    public static readonly int[] SkinCounts = [UnitModelSkins.HelmetCount, UnitModelSkins.TankCount, UnitModelSkins.WarshipCount];
    private static readonly int[] ModelOfKind = [UnitModels.SoldierModel, UnitModels.TankModel, UnitModels.WarshipModel];
    // Half the picture's height in world units (previews, then the tighter thumbnails), and the height looked at, by kind.
    private static readonly float[] Framing = [1.4f, 2.5f, 3.4f];
    private static readonly float[] ThumbnailFraming = [1.25f, 2.2f, 3.1f];
    private static readonly float[] LookHeight = [1.15f, 0.9f, 1.1f];
    // From the front and above, a little steeper than a side view so decks and turrets show.
    private static readonly Vec3 CameraOffset = new Vec3(0f, 0.5f, -0.866f) * 30f;

    /// <summary>Builds the stage under <paramref name="holder"/> (the persistent root), or on its own across loads without one.</summary>
    public static SkinStage Build(Transform? holder)
    {
        var root = new GameObject("CollectionStage");
        if (holder != null) root.transform.SetParent(holder, worldPositionStays: false);
        else GameObject.DontDestroyOnLoad(root);
        root.transform.position = Origin;
        var stage = root.AddComponent<SkinStage>();
        var pictures = World.Current.GetService<SkinThumbnails>() ?? new SkinThumbnails();
        World.Current.SetService(pictures);

        var models = new List<CollectionModel>();
        var cameras = new List<Camera>();
        stage.previews = new ArmySkinController[3];
        stage.previewPictures = new Sprite[3];
        for (var kind = 0; kind < 3; kind++)
        {
            var (model, camera) = Stand(root, "Preview" + kind, kind, new Vec3(kind * Spacing, 0f, 0f), PreviewWidth, PreviewHeight, live: true);
            var skins = model._armySkins[ModelOfKind[kind]]!;
            var animator = skins.GetComponent<Engine.Animation.Animator>();
            skins.gameObject.AddComponent<CollectPreview>().anim = animator;
            stage.previews[kind] = skins;
            stage.previewPictures[kind] = Sprite.FromRenderTexture(camera.targetTexture!, "collection_preview_" + kind);
            models.Add(model);

            for (var skin = 0; skin < SkinCounts[kind]; skin++)
            {
                var at = new Vec3(kind * Spacing, 0f, (skin + 1) * Spacing);
                var (thumbModel, thumbCamera) = Stand(root, $"Thumbnail{kind}_{skin}", kind, at, ThumbnailSize, ThumbnailSize, live: false);
                thumbModel._armySkins[ModelOfKind[kind]]!.SetSkin(skin);
                var type = (CollectionItemType)kind;
                pictures.Set(type, skin, Sprite.FromRenderTexture(thumbCamera.targetTexture!, SkinIds.Prefixes[kind] + skin));
                models.Add(thumbModel);
                cameras.Add(thumbCamera);
            }
        }
        stage.models = models.ToArray();
        stage.thumbnailCameras = cameras.ToArray();
        return stage;
    }

    /// <summary>The thumbnails of a kind, by skin index.</summary>
    public static Sprite?[] Thumbnails(CollectionItemType type)
    {
        var pictures = World.Current.GetService<SkinThumbnails>();
        var list = new Sprite?[SkinCounts[(int)type]];
        for (var i = 0; i < list.Length; i++) list[i] = pictures?.For(type, i);
        return list;
    }

    /// <summary>One model of a kind on its spot, and the camera that frames it.</summary>
    private static (CollectionModel, Camera) Stand(GameObject root, string name, int kind, Vec3 at, int width, int height, bool live)
    {
        var spot = new GameObject(name);
        spot.transform.SetParent(root.transform, worldPositionStays: false);
        spot.transform.localPosition = at;

        var unit = new GameObject("Model");
        unit.transform.SetParent(spot.transform, worldPositionStays: false);
        var model = unit.AddComponent<CollectionModel>();
        var anim = unit.AddComponent<AnimationControl>();
        UnitModels.Build(unit, model, anim, ModelSize);
        model.ChangeModel(ModelOfKind[kind]);
        anim.SetAnimModel(ModelOfKind[kind]);
        unit.transform.localRotation = Angles.FromEuler(0f, FacingDegrees, 0f);
        if (live) unit.AddComponent<PreviewTurn>().angle = FacingDegrees;

        var eye = new GameObject("Camera");
        eye.transform.SetParent(spot.transform, worldPositionStays: false);
        var target = spot.transform.position + new Vec3(0f, LookHeight[kind], 0f);
        eye.transform.position = target + CameraOffset;
        eye.transform.LookAt(target);
        var camera = eye.AddComponent(new Camera
        {
            targetTexture = new RenderTexture(width, height),
            renderEveryFrame = live,
            orthographicSize = live ? Framing[kind] : ThumbnailFraming[kind],
            nearClipPlane = 1f,
            farClipPlane = 60f,
            backgroundColor = Colour.Clear,
        });
        return (model, camera);
    }
}
