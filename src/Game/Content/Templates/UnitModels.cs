using NineBanners.Engine.Animation;
using NineBanners.Engine.Core;
using NineBanners.Engine.Rendering;
using NineBanners.Game.Armies;
using static NineBanners.Game.Content.Templates.UnitModelParts;

namespace NineBanners.Game.Content.Templates;

/// <summary>
/// Builds the four models of a unit as children of its object, by model index: 0 soldier on
/// land, 1 tank, 2 soldier in a small boat, 3 warship. Each model root carries its skin
/// controller (the variants, one animator, the team-coloured renderers), the animator and the
/// relay that passes its clip events to the unit. The soldier is shown; the others start hidden.
/// </summary>
public static class UnitModels
{
    public const int SoldierModel = 0;
    public const int TankModel = 1;
    public const int SoldierOnWaterModel = 2;
    public const int WarshipModel = 3;

    /// <summary>The small boat's hull and the warship's, in their models' own units, as built below.</summary>
    public static readonly HullFootprint BoatHull = new(0.7f, -1.12f, 1.4f);
    public static readonly HullFootprint WarshipHull = new(1.13f, -2.5f, 2.8f);

    /// <summary>
    /// The crowd keeps units apart by their agents' circles, so a hull must lie inside its circle
    /// or two ships pass into each other: the boat grows with a leader's size only this far, and
    /// the warship is built at this share of its design, moved back by <see cref="WarshipShift"/>
    /// so that its bow and stern reach equally far, whoever sails it.
    /// </summary>
    public const float MaxBoatSize = 1.15f;
    public const float WarshipSize = 0.8f;
    public const float WarshipShift = -0.12f;

    /// <summary>Builds and wires the models; <paramref name="size"/> scales the soldier and the tank, and the boat within its room.</summary>
    public static void Build(GameObject unit, ModelControl model, AnimationControl anim, float size)
    {
        var skins = new ArmySkinController[4];
        skins[SoldierModel] = Soldier(unit, size);
        skins[TankModel] = Tank(unit, size);
        skins[SoldierOnWaterModel] = SoldierOnWater(unit, MathF.Min(size, MaxBoatSize));
        skins[WarshipModel] = Warship(unit, WarshipSize);
        skins[WarshipModel].transform.localPosition = new Vec3(0f, 0f, WarshipShift);

        for (var i = 0; i < 4; i++)
        {
            var root = skins[i].gameObject;
            model._models[i] = root;
            model._armySkins[i] = skins[i];
            anim._armySkins[i] = skins[i];
            skins[i].SetSkin(0);
            if (i != SoldierModel) root.SetActive(false);
        }
        model._currentModel = skins[SoldierModel].gameObject;
        anim._curSkin = skins[SoldierModel];
        anim._modelIndex = SoldierModel;
    }

    private static ArmySkinController Soldier(GameObject unit, float size)
    {
        var model = ModelRoot(unit, "Soldier", size);
        Part(model, "cylinder", new Vec3(0, 0.55f, 0), new Vec3(0.7f, 1.1f, 0.5f), Team, shadow: true);
        Part(model, "sphere", new Vec3(0, 1.3f, 0), new Vec3(0.5f), Skin);
        Part(model, "cube", new Vec3(0.3f, 0.8f, 0.35f), new Vec3(0.12f, 0.12f, 0.7f), Steel, recoils: true);
        return Finish(model, unit, UnitModelClips.Soldier, Helmets(model, 1.5f));
    }

    private static ArmySkinController SoldierOnWater(GameObject unit, float size)
    {
        var model = ModelRoot(unit, "SoldierOnWater", size);
        Part(model, "cube", new Vec3(0, 0.22f, -0.1f), new Vec3(1.3f, 0.4f, 2.0f), Wood, shadow: true);
        Part(model, "sphere", new Vec3(0, 0.22f, 0.9f), new Vec3(1.3f, 0.4f, 1.0f), Wood);
        // A band round the hull's sides: the deck stays wood, the boat still shows its colours.
        Part(model, "cube", new Vec3(0, 0.3f, -0.1f), new Vec3(1.36f, 0.08f, 2.04f), Team);
        Part(model, "cylinder", new Vec3(0, 0.78f, -0.2f), new Vec3(0.6f, 0.7f, 0.45f), Team);
        Part(model, "sphere", new Vec3(0, 1.33f, -0.2f), new Vec3(0.48f), Skin);
        Part(model, "cube", new Vec3(0.28f, 0.95f, 0.15f), new Vec3(0.12f, 0.12f, 0.7f), Steel, recoils: true);
        Part(model, "cube", new Vec3(-0.72f, 0.5f, -0.2f), new Vec3(0.07f, 0.07f, 1.5f), Wood);
        var helmets = Helmets(model, 1.52f);
        // The helmets are built for a head at the origin; this one sits a little aft.
        foreach (var h in helmets) h!.transform.localPosition = new Vec3(0, 0, -0.2f);
        return Finish(model, unit, UnitModelClips.SoldierOnWater, helmets);
    }

    private static ArmySkinController Tank(GameObject unit, float size)
    {
        var model = ModelRoot(unit, "Tank", size);
        Part(model, "cube", new Vec3(0, 0.6f, 0), new Vec3(1.9f, 0.6f, 2.6f), Team, shadow: true);
        Part(model, "cube", new Vec3(-1.0f, 0.35f, 0), new Vec3(0.45f, 0.6f, 2.8f), Steel);
        Part(model, "cube", new Vec3(1.0f, 0.35f, 0), new Vec3(0.45f, 0.6f, 2.8f), Steel);
        var variants = new GameObject?[UnitModelSkins.TankCount];
        for (var i = 0; i < variants.Length; i++) variants[i] = UnitModelSkins.TankTurret(model, i, 0.9f);
        return Finish(model, unit, UnitModelClips.Tank, variants);
    }

    private static ArmySkinController Warship(GameObject unit, float size)
    {
        var model = ModelRoot(unit, "Warship", size);
        Part(model, "cube", new Vec3(0, 0.4f, -0.3f), new Vec3(2.2f, 0.8f, 4.4f), Grey, shadow: true);
        Part(model, "sphere", new Vec3(0, 0.4f, 1.9f), new Vec3(2.2f, 0.8f, 1.8f), Grey);
        // A band round the hull's sides below the deck; the superstructure carries the colours on top.
        Part(model, "cube", new Vec3(0, 0.62f, -0.3f), new Vec3(2.26f, 0.12f, 4.44f), Team);
        var variants = new GameObject?[UnitModelSkins.WarshipCount];
        for (var i = 0; i < variants.Length; i++) variants[i] = UnitModelSkins.WarshipDeck(model, i, 0.86f);
        return Finish(model, unit, UnitModelClips.Warship, variants);
    }

    private static GameObject?[] Helmets(PartGroup model, float top)
    {
        var variants = new GameObject?[UnitModelSkins.HelmetCount];
        for (var i = 0; i < variants.Length; i++) variants[i] = UnitModelSkins.Helmet(model, i, top);
        return variants;
    }

    /// <summary>
    /// Adds the animator, the relay to the unit and the skin controller to a model root, and
    /// gives each of the model's objects the renderer of its parts, posed by the animator.
    /// </summary>
    private static ArmySkinController Finish(PartGroup model, GameObject unit, AnimatorController controller, GameObject?[] variants)
    {
        var root = model.Object;
        var animator = root.AddComponent(new Animator { controller = controller });
        var team = Seal(model, animator);
        root.AddComponent(new AnimationEvent { reciveObj = unit });
        return root.AddComponent(new ArmySkinController
        {
            _skins = variants,
            _anims = [animator],
            _renderers = team,
        });
    }
}
