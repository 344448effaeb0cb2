/*
 * Checks how a unit's four models are shown, dressed, animated and painted. ModelControl holds the
 * models and their ArmySkinControllers, while AnimationControl keeps its own current skin and
 * model index, so the tests compare the two sides after each change. Tests of a fully built unit
 * go through UnitFixture; the others assemble only the objects they need in a new world. Models 0
 * and 2 are the soldier on land and on water and share the hat index, model 1 is the tank and
 * model 3 the warship.
 */
using NineBanners.Engine.Animation;
using NineBanners.Engine.Core;
using NineBanners.Engine.Rendering;
using NineBanners.Game.Armies;
using NineBanners.Game.Content.Templates;

namespace NineBanners.Game.Tests.Armies;

public class ModelControlTests
{
    /// <summary>
    /// The order matters: the painting test pairs each name by index with its expected colour.
    /// </summary>
    private static readonly string[] ColourProperties = ["_Color", "_ColorDim", "_ColorDimSteps", "_ColorDimCurve", "_FlatRimColor"];

    /// <summary>
    /// Returns the index of the active variant, or -1 when none is shown, and fails the test on a
    /// second active one. An empty slot gives null for activeSelf, which is not true, so it is
    /// skipped.
    /// </summary>
    private static int ShownSkin(ArmySkinController skins)
    {
        var shown = -1;
        for (var i = 0; i < skins._skins.Length; i++)
        {
            if (skins._skins[i]?.activeSelf != true) continue;
            Assert.Equal(-1, shown); // only one variant at a time
            shown = i;
        }
        return shown;
    }

    [Fact]
    public void ABuiltUnitShowsTheSoldierWithSkinZeroAndHidesTheOtherModels()
    {
        var f = new UnitFixture();
        // A second unit, needed only to show that both units' animators use the same controller
        // object.
        var other = new UnitFixture();
        // The least number of skin variants each model must offer, by model index.
        int[] variants = [6, 4, 6, 4];
        for (var m = 0; m < 4; m++)
        {
            var skins = f.Skins(m);
            Assert.Same(f.Body._models[m], skins.gameObject);
            Assert.Same(skins, f.Anim._armySkins[m]);
            Assert.Equal(m == 0, f.Body._models[m]!.activeSelf);
            Assert.True(skins._skins.Length >= variants[m]);
            Assert.Equal(0, ShownSkin(skins));
            Assert.Single(skins._anims);
            Assert.Same(skins._anims[0].controller, other.AnimatorOf(m).controller); // one controller per model kind
            Assert.Same(f.Unit, skins.GetComponent<AnimationEvent>()!.reciveObj);
            Assert.NotEmpty(skins._renderers);
        }
        Assert.Same(f.Body._models[0], f.Body._currentModel);
        Assert.Same(f.Skins(0), f.Anim._curSkin);
        Assert.Equal(0, f.Anim._modelIndex);
    }

    /// <summary>
    /// The first case, hat 3, tank 1 and ship 2, must leave models 0 to 3 showing variants 3, 1, 3
    /// and 2.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 2)]
    [InlineData(5, 3, 0)]
    [InlineData(0, 0, 0)]
    public void SetSkinDressesBothSoldiersInTheHelmetAndTheTankAndShipInTheirOwn(int hat, int tank, int ship)
    {
        var f = new UnitFixture();
        f.Body.SetSkin(hat, tank, ship);
        Assert.Equal((hat, tank, ship), (f.Body.hatId, f.Body.tankId, f.Body.shipId));
        Assert.Equal(hat, ShownSkin(f.Skins(0)));
        Assert.Equal(tank, ShownSkin(f.Skins(1)));
        Assert.Equal(hat, ShownSkin(f.Skins(2)));
        Assert.Equal(ship, ShownSkin(f.Skins(3)));
        Assert.Equal(hat, f.Skins(2)._skinIndex);
    }

    [Fact]
    public void ChangeModelHidesTheShownModelAndShowsTheNewOne()
    {
        var f = new UnitFixture();
        // Show changes the body's model and then the animation's, so both must end on model 3.
        f.Show(3);
        Assert.Same(f.Body._models[3], f.Body._currentModel);
        Assert.Same(f.Skins(3), f.Anim._curSkin);
        Assert.Equal(3, f.Anim._modelIndex);
        for (var m = 0; m < 4; m++) Assert.Equal(m == 3, f.Body._models[m]!.activeInHierarchy);
        Assert.Equal(1, AnimationSystem.Of(f.World).Count); // only the shown model's animator plays
    }

    [Fact]
    public void AnEmptySkinSlotStaysHiddenAndShowsNothing()
    {
        // The world is not kept in a variable; the objects made below take no world argument and
        // rely on the current one.
        new World();
        var model = new GameObject("model");
        var a = new GameObject("a");
        var c = new GameObject("c");
        var skins = model.AddComponent(new ArmySkinController { _skins = [a, null, c] });
        // Slot 1 is empty: its index is still recorded and the variant in slot 0 is hidden. Index
        // 3 lies past the three slots and must throw.
        skins.SetSkin(1);
        Assert.Equal(1, skins._skinIndex);
        Assert.False(a.activeSelf);
        Assert.False(c.activeSelf);
        skins.SetSkin(2);
        Assert.True(c.activeSelf);
        Assert.Throws<ArgumentOutOfRangeException>(() => skins.SetSkin(3));
    }

    /// <summary>
    /// With one animator the shown skin does not matter, so skin 2 still triggers animator 0. With
    /// three, the skin's index picks the animator, so skin 2 triggers animator 2.
    /// </summary>
    [Theory]
    // animators in the controller, skin shown, animator that gets the trigger
    [InlineData(1, 0, 0)]
    [InlineData(1, 2, 0)]
    [InlineData(3, 0, 0)]
    [InlineData(3, 2, 2)]
    public void ATriggerGoesToTheSingleAnimatorOrToTheShownSkinsOwn(int animators, int skin, int expected)
    {
        new World();
        var model = new GameObject("model");
        var anims = new Animator[animators];
        for (var i = 0; i < animators; i++)
            anims[i] = new GameObject("anim" + i).AddComponent(new Animator { controller = UnitModelClips.Tank });
        // Three empty slots are enough for SetSkin to accept index 2 without any variant objects.
        var skins = model.AddComponent(new ArmySkinController { _skins = new GameObject?[3], _anims = anims });
        skins.SetSkin(skin);

        skins.SetAnimationState("Shoot");

        for (var i = 0; i < animators; i++) Assert.Equal(i == expected, anims[i].hasPendingTrigger);
    }

    /// <summary>
    /// Four models with two renderers each give 8 materials, and five properties on each make 40
    /// colours to check.
    /// </summary>
    [Fact]
    public void PaintingAUnitWithTwoRenderersPerModelSetsFiveColoursOnEightMaterials()
    {
        new World();
        var unit = new GameObject("unit");
        var body = unit.AddComponent<TestBody>();
        var renderers = new List<MeshRenderer>();
        for (var m = 0; m < 4; m++)
        {
            var model = new GameObject("model" + m);
            model.transform.SetParent(unit.transform);
            var pair = new MeshRenderer[2];
            for (var k = 0; k < 2; k++)
            {
                var part = new GameObject("part" + k);
                part.transform.SetParent(model.transform);
                pair[k] = part.AddComponent<MeshRenderer>();
                renderers.Add(pair[k]);
            }
            body._armySkins[m] = model.AddComponent(new ArmySkinController { _skins = [null], _renderers = pair });
            body._models[m] = model;
            if (m > 0) model.SetActive(false); // hidden models are painted too
        }
        var color = new Colour(1f, 0f, 0f);
        var shaded = new Colour(0.5f, 0f, 0f);
        var rim = new Colour(1f, 0.8f, 0.8f);

        body.SetColor(color, shaded, rim);

        // If two renderers shared a material, the distinct count would drop below 8.
        Assert.Equal(8, renderers.Select(r => r.material).Distinct().Count());
        // The shaded colour fills all three dim properties; the plain colour and the rim are used
        // once each.
        Colour[] expected = [color, shaded, shaded, shaded, rim];
        foreach (var r in renderers)
            for (var p = 0; p < ColourProperties.Length; p++)
                Assert.Equal(expected[p], r.material.GetColor(ColourProperties[p]));
        Assert.Equal((color, shaded, rim), (body.color, body.shadedColor, body.rimColor));
    }

    [Fact]
    public void PaintingABuiltUnitColoursEveryTeamPartOnlyAndSkinChangesDoNotRepaint()
    {
        var f = new UnitFixture();
        var color = new Colour(0f, 0f, 1f);
        f.Body.SetColor(color, color, color);
        // Dressing comes after painting on purpose: the colour checks below then show that the
        // paint outlasts a change of skin.
        f.Body.SetSkin(4, 2, 3);

        var team = new HashSet<MeshRenderer>();
        for (var m = 0; m < 4; m++)
            foreach (var r in f.Skins(m)._renderers)
            {
                // Add returns false for a renderer already in the set, which catches one listed
                // twice in a model or by two models.
                Assert.True(team.Add(r), $"{r.gameObject.name} is listed twice");
                Assert.Equal(color, r.material.color);
            }
        // Three of the four models are hidden, as are the unworn variants, so inactive objects
        // must be included.
        var all = f.Unit.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.Equal(all.Length, all.Select(r => r.material).Distinct().Count());
        // _FlatRimColor is one of the properties SetColor writes, so a material without it was not
        // painted.
        foreach (var r in all)
            if (!team.Contains(r)) Assert.False(r.material.HasColor("_FlatRimColor"), $"{r.gameObject.name} is not a team part");
        // Heads, guns and hulls keep their own colours: parts with a material of their own are never painted.
        var own = all.SelectMany(r => r.parts ?? []).Where(p => p.material != null).ToList();
        // Assert.All passes on an empty list, so this makes sure there are parts to check.
        Assert.NotEmpty(own);
        Assert.All(own, p => Assert.False(p.material!.HasColor("_FlatRimColor")));
        Assert.Contains(own, p => p.material!.color != Colour.White);
        // Every renderer of a team part is listed.
        Assert.All(all.Where(r => r.parts?.Any(p => p.material == null) == true), r => Assert.Contains(r, team));
    }
}
