/*
 * Checks which pairs of colliders count as trigger contacts, which listeners are told, and in
 * which step. A test creates a World, lays out colliders through PhysicsFixture, ticks, and then
 * reads the shared journal, where "zone<unit" means that zone's listener was told of unit. Only
 * the beginning of a contact is written, so the tests read ContactCount to learn that a contact is
 * still held or has ended. Changes to positions, groups or layers show up as contacts in the
 * following Tick, so a step has to come between a change and its assertion. Where the order of the
 * callbacks is not the point, the journal is sorted before comparing.
 */
using NineBanners.Engine.Core;
using NineBanners.Engine.Physics;
using static NineBanners.Engine.Tests.Physics.PhysicsFixture;
using Phys = NineBanners.Engine.Physics.Physics;

namespace NineBanners.Engine.Tests.Physics;

public class TriggerContactTests
{
    [Fact]
    public void EnterIsReportedOncePerContactToBothSidesAndAgainAfterSeparation()
    {
        var world = new World();
        var journal = new List<string>();
        var zone = Sphere("zone", Vec3.Zero, 1f, trigger: true, journal: journal);
        var unit = Sphere("unit", new Vec3(5, 0, 0), journal: journal);
        world.Tick(0.02f);
        Assert.Empty(journal);

        unit.transform.position = new Vec3(1.4f, 0, 0); // 1.4 < 1 + 0.5
        world.Tick(0.02f);
        Assert.Equal(new[] { "zone<unit", "unit<zone" }, journal);

        // Five moves of 0.1 bring the unit from 1.4 to 0.9, well within the reach of 1.5, so the
        // journal must stay at its two lines while the single contact is held.
        for (var i = 0; i < 5; i++)
        {
            unit.transform.position += new Vec3(-0.1f, 0, 0); // still inside
            world.Tick(0.02f);
        }
        Assert.Equal(2, journal.Count);
        Assert.Equal(1, PhysicsScene.Of(world).ContactCount);

        // A distance of 3 is far beyond the reach of 1.5. No line is written when a contact ends,
        // so the count is the only sign of it here.
        unit.transform.position = new Vec3(3, 0, 0);
        world.Tick(0.02f);
        Assert.Equal(0, PhysicsScene.Of(world).ContactCount);
        unit.transform.position = new Vec3(1.5f, 0, 0); // touching counts
        world.Tick(0.02f);
        Assert.Equal(new[] { "zone<unit", "unit<zone", "zone<unit", "unit<zone" }, journal);
        Assert.Same(zone.gameObject, zone.GetComponent<TriggerListener>()!.gameObject);
    }

    [Fact]
    public void ATriggerInAGroupReportsNoContactWithItsOwnGroup()
    {
        var world = new World();
        var journal = new List<string>();
        var zone = Sphere("zone", Vec3.Zero, 1f, trigger: true, journal: journal);
        zone.group = 5;
        var mate = Sphere("mate", new Vec3(1, 0, 0), journal: journal);
        mate.group = 5;
        var mateZone = Sphere("mateZone", new Vec3(0, 0, 1), 1f, trigger: true, journal: journal);
        mateZone.group = 5;
        // The loner is about 1.41 from the mate zone, within the reach of 1.5, and so is the mate
        // on the other side. Distance therefore excludes none of the group's pairs; only the group
        // number does.
        Sphere("loner", new Vec3(-1, 0, 0), journal: journal);
        var rival = Sphere("rival", new Vec3(0, 0, 0.3f), journal: journal);
        rival.group = 7;
        world.Tick(0.02f);
        // The group-5 triggers see the loner and the rival; only the mate zone (a trigger) reports on its own.
        Assert.Equal(
            new[] { "loner<mateZone", "loner<zone", "mateZone<loner", "mateZone<rival", "rival<mateZone", "rival<zone", "zone<loner", "zone<rival" },
            journal.Order(StringComparer.Ordinal));

        // Leaving the group is a contact beginning; joining it ends the contact without a word.
        journal.Clear();
        // The mate now meets both triggers for the first time, which gives four lines. The rival's
        // two contacts end in the same step because it shares the triggers' group.
        mate.group = 0;
        rival.group = 5;
        world.Tick(0.02f);
        Assert.Equal(new[] { "mate<mateZone", "mate<zone", "mateZone<mate", "zone<mate" }, journal.Order(StringComparer.Ordinal));
        journal.Clear();
        // The rival has not moved, so hearing of it again shows that joining the group really
        // dropped its contacts instead of only hiding them.
        rival.group = 7;
        world.Tick(0.02f);
        Assert.Equal(new[] { "mateZone<rival", "rival<mateZone", "rival<zone", "zone<rival" }, journal.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void AnUngroupedOnlyTriggerInAGroupMeetsOnlyCollidersInNoGroup()
    {
        var world = new World();
        var journal = new List<string>();
        var sensor = Sphere("sensor", Vec3.Zero, 1f, trigger: true, journal: journal);
        sensor.group = 5;
        // With this flag the sensor's own group is not the only one shut out: colliders of groups
        // 7 and 9 are excluded too, while those in group 0 still count.
        sensor.ungroupedContactsOnly = true;
        var neutral = Sphere("neutral", new Vec3(1, 0, 0), journal: journal);
        Sphere("neutralZone", new Vec3(-1.2f, 0, 0), 1f, trigger: true, journal: journal);
        Sphere("rival", new Vec3(0, 0, 0.3f), journal: journal).group = 7;
        // A trigger of another group finds the sensor from its side; the pair is still no contact.
        Sphere("rivalZone", new Vec3(0, 0, -1.2f), 1f, trigger: true, journal: journal).group = 7;
        // Wide enough to sit outside the grid, in the list every query reads.
        Sphere("wall", new Vec3(0, 0, 6.5f), 6f, journal: journal).group = 9;
        // Runs one step and returns only the lines that name the sensor on either side. The filter
        // is needed because the other two zones also make contacts that do not involve it.
        string[] Step()
        {
            journal.Clear();
            world.Tick(0.02f);
            return journal.Where(e => e.Contains("sensor")).Order(StringComparer.Ordinal).ToArray();
        }

        // All five others are within reach, even the wall at 6.5 against 1 + 6, so group
        // membership alone leaves just the two neutral ones.
        Assert.Equal(new[] { "neutral<sensor", "neutralZone<sensor", "sensor<neutral", "sensor<neutralZone" }, Step());

        // Out of any group it meets everything as any trigger does.
        sensor.group = 0;
        // Three colliders become allowed at once, giving two lines each. The neutral pair is
        // missing because those contacts were already held and do not begin again.
        Assert.Equal(
            new[] { "rival<sensor", "rivalZone<sensor", "sensor<rival", "sensor<rivalZone", "sensor<wall", "wall<sensor" },
            Step());

        // Back in a group, those contacts end without a word; a neutral that joins a group leaves it
        // and comes back when it leaves the group again.
        sensor.group = 5;
        // Nothing is written for two reasons: the contacts with groups 7 and 9 end silently, and
        // the neutral ones carry on.
        Assert.Empty(Step());
        neutral.group = 7;
        Assert.Empty(Step());
        neutral.group = 0;
        // The neutral has stayed in place throughout, so this new pair of lines proves that its
        // contact ended while it was in group 7.
        Assert.Equal(new[] { "neutral<sensor", "sensor<neutral" }, Step());
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    public void ContactsFoundFromTheUngroupedSideAreThoseTheTriggersFindThemselvesInTheSameOrder(ulong seed)
    {
        // Plays the whole scenario from the seed, with a fresh world and generator each time. No
        // random draw depends on a contact, so both runs get identical layouts and moves, and only
        // the side from which pairs are searched differs. A draw that depended on the journal or
        // on contacts would break the comparison.
        List<string> Run(bool fromUngrouped)
        {
            var world = new World();
            PhysicsScene.Of(world).PairsFromUngroupedSide = fromUngrouped;
            var random = new Engine.Randomness.RandomNumbers(seed);
            var journal = new List<string>();
            var all = new List<SphereCollider>();
            for (var i = 0; i < 240; i++)
            {
                // Mostly armies, as in a battle: the pairs are then found from the neutral side.
                var roll = random.Value;
                // On average half the colliders become kind 0, three tenths kind 1, and a tenth
                // each kinds 2 and 3; a roll of 0.85, for instance, gives kind 2.
                var kind = roll < 0.5f ? 0 : roll < 0.8f ? 1 : roll < 0.9f ? 2 : 3;
                var at = new Vec3(random.Range(-25f, 25f), random.Range(-1f, 1f), random.Range(-25f, 25f));
                // Armies' sensors and bodies, neutral bodies and neutral sensors; a few sensors and
                // neutral bodies wide enough for the list after the grid.
                var c = Sphere($"c{i}", at, kind is 0 or 2 && random.Value < 0.1f ? 5f : random.Range(0.3f, 1.6f), trigger: kind is 0 or 3, journal: journal);
                // The upper bound of the integer range is exclusive, so armies get groups 1 to 3.
                // Kinds 2 and 3 are left without a group.
                if (kind <= 1) c.group = 1 + random.Range(0, 3);
                c.ungroupedContactsOnly = kind == 0 || (kind == 3 && random.Value < 0.5f);
                all.Add(c);
            }
            for (var step = 0; step < 12; step++)
            {
                world.Tick(0.02f);
                // Moves come after the tick, so they are first seen in the next step. The height
                // is left alone, which keeps the layout shallow and the colliders meeting.
                foreach (var c in all)
                    if (random.Value < 0.4f) c.transform.position += new Vec3(random.Range(-1f, 1f), 0, random.Range(-1f, 1f));
                // Neutral units join armies now and then.
                if (step % 4 == 3) all[random.Range(0, all.Count)].group = 2;
                // Adding the count to the same list makes the comparison fail on a difference in
                // held contacts too, even in a step where no contact begins.
                journal.Add($"step {step}: {PhysicsScene.Of(world).ContactCount} contacts");
            }
            return journal;
        }

        var reference = Run(fromUngrouped: false);
        // Guards against two runs that agree because little happened. Twelve entries are step
        // lines, so passing takes at least 49 lines from listeners.
        Assert.True(reference.Count > 60, "the layout makes contacts");
        // The lists are compared unsorted, because the order of the callbacks must match as well
        // as their content.
        Assert.Equal(reference, Run(fromUngrouped: true));
    }

    [Theory]
    // Gap between the surfaces after touching (negative: overlap), then whether coming back begins a new contact.
    [InlineData(0.02f, false)] // jitter at touching distance keeps the one contact
    [InlineData(PhysicsScene.ContactSlop * 0.9f, false)]
    [InlineData(PhysicsScene.ContactSlop * 1.5f, true)]
    [InlineData(1f, true)]
    public void ContactsOutlastJitterWithinTheSlopButNotARealSeparation(float gap, bool beginsAgain)
    {
        var world = new World();
        var journal = new List<string>();
        Sphere("zone", Vec3.Zero, 1f, trigger: true, journal: journal);
        var unit = Sphere("unit", new Vec3(1.5f, 0, 0), journal: journal); // touching
        world.Tick(0.02f);
        Assert.Equal(2, journal.Count);

        // The gap is added to the touching distance of 1 + 0.5, so a gap of 1 puts the centres 2.5
        // apart.
        unit.transform.position = new Vec3(1.5f + gap, 0, 0);
        world.Tick(0.02f);
        Assert.Equal(beginsAgain ? 0 : 1, PhysicsScene.Of(world).ContactCount);
        // Coming back to 1.45 is a real overlap of 0.05. If the contact was held all along nothing
        // is written and the journal stays at two lines; if it had ended, two more make four.
        unit.transform.position = new Vec3(1.45f, 0, 0);
        world.Tick(0.02f);
        Assert.Equal(beginsAgain ? 4 : 2, journal.Count);
    }

    [Fact]
    public void ASphereWithinTheSlopButNotTouchingBeginsNoContact()
    {
        var world = new World();
        var journal = new List<string>();
        Sphere("zone", Vec3.Zero, 1f, trigger: true, journal: journal);
        // Half the slop is close enough to keep an existing contact but not to begin one.
        // Beginning needs the surfaces to touch.
        Sphere("unit", new Vec3(1.5f + PhysicsScene.ContactSlop * 0.5f, 0, 0), journal: journal);
        // Several steps are run so that a pair that is merely near is not let in later on the
        // strength of an earlier step.
        for (var i = 0; i < 3; i++) world.Tick(0.02f);
        Assert.Empty(journal);
        Assert.Equal(0, PhysicsScene.Of(world).ContactCount);
    }

    [Fact]
    public void EveryEnabledListenerOnBothObjectsIsToldAndDisabledOnesAreNot()
    {
        var world = new World();
        var journal = new List<string>();
        var zone = Sphere("zone", Vec3.Zero, 1f, trigger: true, journal: journal);
        zone.gameObject.AddComponent(new TriggerListener { journal = journal });
        var quiet = zone.gameObject.AddComponent(new TriggerListener { journal = journal });
        // Disabled before the first step, so of the three listeners on the zone only two may
        // write.
        quiet.enabled = false;
        Sphere("unit", new Vec3(1, 0, 0), journal: journal);
        world.Tick(0.02f);
        // Compared in order: both of the zone's listeners are told before the unit's.
        Assert.Equal(new[] { "zone<unit", "zone<unit", "unit<zone" }, journal);
    }

    [Theory]
    // trigger A, trigger B, layer A, layer B, ignored layer pair, contact expected
    [InlineData(true, false, TestLayers.Trigger, TestLayers.Army, -1, -1, true)]
    [InlineData(false, true, TestLayers.Army, TestLayers.Trigger, -1, -1, true)] // the solid one enabled first
    [InlineData(false, false, Layers.Default, Layers.Default, -1, -1, false)] // two solid colliders never report
    [InlineData(true, true, TestLayers.Trigger, TestLayers.Trigger, -1, -1, true)]
    [InlineData(true, true, TestLayers.Trigger, TestLayers.Trigger, TestLayers.Trigger, TestLayers.Trigger, false)]
    [InlineData(true, false, TestLayers.Trigger, TestLayers.Army, TestLayers.Army, TestLayers.Trigger, false)]   // ignored in either order
    [InlineData(true, false, TestLayers.Trigger, TestLayers.Army, TestLayers.Trigger, TestLayers.Bullet, true)] // another pair ignored
    [InlineData(false, true, TestLayers.Player, TestLayers.Player, TestLayers.Player, TestLayers.Player, false)]
    public void PairsReportOnlyWithATriggerAndLayersNotIgnored(bool triggerA, bool triggerB, int layerA, int layerB, int ignore1, int ignore2, bool expected)
    {
        var world = new World();
        var journal = new List<string>();
        // A negative first layer in the row means that no pair is ignored, so the call is skipped.
        if (ignore1 >= 0) Phys.IgnoreLayerCollision(ignore1, ignore2);
        Sphere("a", Vec3.Zero, 1f, triggerA, layerA, journal);
        // The centres are 0.5 apart with radii of 1, so the shapes overlap in every row and only
        // the trigger flags and layers decide the result.
        Sphere("b", new Vec3(0, 0.5f, 0), 1f, triggerB, layerB, journal);
        world.Tick(0.02f);
        Assert.Equal(expected ? new[] { "a<b", "b<a" } : [], journal.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void IgnoringLayersIsSymmetricAndCanBeUndone()
    {
        var world = new World();
        var journal = new List<string>();
        Phys.IgnoreLayerCollision(TestLayers.Army, TestLayers.Bullet);
        Assert.True(Phys.GetIgnoreLayerCollision(TestLayers.Bullet, TestLayers.Army));
        // Ignoring a pair of different layers leaves each free to meet itself.
        Assert.False(Phys.GetIgnoreLayerCollision(TestLayers.Army, TestLayers.Army));
        Sphere("shot", Vec3.Zero, trigger: true, layer: TestLayers.Bullet, journal: journal);
        Sphere("unit", Vec3.Zero, layer: TestLayers.Army, journal: journal);
        world.Tick(0.02f);
        Assert.Empty(journal);

        // The layers are passed the other way round than when they were ignored, and the rule is
        // still lifted. Neither body has moved, so the contact held back until now begins in the
        // next step.
        Phys.IgnoreLayerCollision(TestLayers.Bullet, TestLayers.Army, false);
        world.Tick(0.02f);
        Assert.Equal(new[] { "shot<unit", "unit<shot" }, journal);
        Assert.Throws<ArgumentOutOfRangeException>(() => Phys.IgnoreLayerCollision(32, 0));

        new World();
        Assert.False(Phys.GetIgnoreLayerCollision(TestLayers.Army, TestLayers.Bullet));
    }

    [Fact]
    public void TwoCollidersOnOneObjectNeverTouchEachOther()
    {
        var world = new World();
        var journal = new List<string>();
        var zone = Sphere("zone", Vec3.Zero, 2f, trigger: true, journal: journal);
        zone.gameObject.AddComponent<BoxCollider>();
        var child = new GameObject("child");
        child.transform.SetParent(zone.transform);
        // The child gets no listener, so its contact with the zone leaves one line instead of the
        // usual two.
        child.AddComponent<SphereCollider>();
        world.Tick(0.02f);
        Assert.Equal(new[] { "zone<child" }, journal); // the child is another object
    }

    /// <summary>
    /// Ways to take a collider out of the scene. The first three can be reversed; after the two
    /// destroying ones the test stops early, as there is nothing to bring back.
    /// </summary>
    public enum Exclusion { DeactivateObject, DeactivateParent, DisableCollider, DestroyObject, DestroyCollider }

    [Theory]
    [InlineData(Exclusion.DeactivateObject)]
    [InlineData(Exclusion.DeactivateParent)]
    [InlineData(Exclusion.DisableCollider)]
    [InlineData(Exclusion.DestroyObject)]
    [InlineData(Exclusion.DestroyCollider)]
    public void AnExcludedColliderTakesNoPartAndReportsAgainWhenBack(Exclusion how)
    {
        var world = new World();
        var journal = new List<string>();
        var parent = new GameObject("parent");
        var unit = Sphere("unit", Vec3.Zero, trigger: true, journal: journal);
        unit.transform.SetParent(parent.transform);
        Sphere("other", new Vec3(0.5f, 0, 0), journal: journal);
        world.Tick(0.02f);
        Assert.Equal(2, journal.Count);
        journal.Clear();

        switch (how)
        {
            case Exclusion.DeactivateObject: unit.gameObject.SetActive(false); break;
            case Exclusion.DeactivateParent: parent.SetActive(false); break;
            case Exclusion.DisableCollider: unit.enabled = false; break;
            case Exclusion.DestroyObject: GameObject.Destroy(unit.gameObject); break;
            case Exclusion.DestroyCollider: GameObject.Destroy(unit); break;
        }
        var destroyed = how is Exclusion.DestroyObject or Exclusion.DestroyCollider;
        if (destroyed) world.Tick(0f); // destroy happens at the end of the frame
        Assert.False(unit.IsInScene);
        // The query runs before the next step with time in it, so the collider must already be
        // gone from queries and not just from later contacts.
        Assert.Equal(new[] { "other" }, Names(Phys.OverlapSphere(Vec3.Zero, 1f)));
        world.Tick(0.02f);
        Assert.Empty(journal);
        Assert.Equal(0, PhysicsScene.Of(world).ContactCount);
        if (destroyed) return;

        switch (how)
        {
            case Exclusion.DeactivateObject: unit.gameObject.SetActive(true); break;
            case Exclusion.DeactivateParent: parent.SetActive(true); break;
            case Exclusion.DisableCollider: unit.enabled = true; break;
        }
        world.Tick(0.02f);
        // Nothing has moved, so being told again shows that the exclusion ended the old contact
        // and did not merely pause it.
        Assert.Equal(new[] { "unit<other", "other<unit" }, journal);
    }

    [Fact]
    public void OffAndOnAgainBetweenStepsIsANewContact()
    {
        var world = new World();
        var journal = new List<string>();
        var zone = Sphere("zone", Vec3.Zero, trigger: true, journal: journal);
        Sphere("unit", Vec3.Zero, journal: journal);
        world.Tick(0.02f);
        // No step runs while the zone is off, yet the contact must still be dropped: two lines
        // from the first step and two from the second make four.
        zone.enabled = false;
        zone.enabled = true;
        world.Tick(0.02f);
        Assert.Equal(4, journal.Count);
    }

    /// <summary>
    /// What the first listener of "a" does on hearing of "b", while the step is still telling
    /// listeners about its contacts.
    /// </summary>
    public enum Reaction { DeactivateOther, DeactivateSelf, DisableOtherCollider, DestroyOther, DestroySelfAndOther }

    [Theory]
    // The first listener of "a" reacts to "b"; "a" carries a second listener; "c" overlaps "a" too.
    // Once either side of a contact has left the scene, nobody more hears of that contact.
    [InlineData(Reaction.DeactivateOther, new[] { "a<b", "a<c", "a<c", "c<a" })]
    [InlineData(Reaction.DisableOtherCollider, new[] { "a<b", "a<c", "a<c", "c<a" })]
    [InlineData(Reaction.DeactivateSelf, new[] { "a<b" })]
    // Destroy waits for the end of the frame, so this step's contacts are still told.
    [InlineData(Reaction.DestroyOther, new[] { "a<b", "a<b", "b<a", "a<c", "a<c", "c<a" })]
    [InlineData(Reaction.DestroySelfAndOther, new[] { "a<b", "a<b", "b<a", "a<c", "a<c", "c<a" })]
    public void ACallbackThatRemovesObjectsMidDispatchDoesNotBreakIt(Reaction reaction, string[] expected)
    {
        var world = new World();
        var journal = new List<string>();
        var a = Sphere("a", Vec3.Zero, 1f, trigger: true, journal: journal);
        // Fetched before the second listener is added, so the reaction surely lands on the one
        // that is told first.
        var first = a.GetComponent<TriggerListener>()!;
        a.gameObject.AddComponent(new TriggerListener { journal = journal });
        var b = Sphere("b", new Vec3(0.5f, 0, 0), journal: journal);
        Sphere("c", new Vec3(-0.5f, 0, 0), journal: journal);
        var bListener = b.GetComponent<TriggerListener>()!;
        first.reaction = other =>
        {
            // Only the contact with "b" sets off the removal; the one with "c" shows whether the
            // remaining contacts are still told. The listener writes its line before it reacts, so
            // "a<b" appears in each expected list.
            if (other != b) return;
            switch (reaction)
            {
                case Reaction.DeactivateOther: b.gameObject.SetActive(false); break;
                case Reaction.DeactivateSelf: a.gameObject.SetActive(false); break;
                case Reaction.DisableOtherCollider: b.enabled = false; break;
                case Reaction.DestroyOther: GameObject.Destroy(b.gameObject); break;
                case Reaction.DestroySelfAndOther:
                    GameObject.Destroy(a.gameObject);
                    GameObject.Destroy(b.gameObject);
                    break;
            }
        };

        world.Tick(0.02f);
        Assert.Equal(expected, journal);

        journal.Clear();
        // A listener writes to the journal before it runs its reaction, so a late callback to "b"
        // would leave a line as well as throw.
        bListener.reaction = _ => throw new InvalidOperationException("told after removal");
        for (var i = 0; i < 3; i++) world.Tick(0.02f);
        Assert.DoesNotContain(journal, e => e.Contains('b', StringComparison.Ordinal));
    }

    [Fact]
    public void ACallbackMayEnableCollidersAndQueryTheScene()
    {
        var world = new World();
        var journal = new List<string>();
        var zone = Sphere("zone", Vec3.Zero, 1f, trigger: true, journal: journal);
        Sphere("unit", Vec3.Zero, journal: journal);
        var seen = 0;
        zone.GetComponent<TriggerListener>()!.reaction = _ =>
        {
            // The hundred spawned spheres meet the zone in the next step and run this reaction
            // again. Without the guard each of those calls would spawn another hundred.
            if (seen > 0) return;
            for (var i = 0; i < 100; i++) Sphere("spawn" + i, Vec3.Zero, journal: journal);
            seen = Phys.OverlapSphere(Vec3.Zero, 2f).Length;
        };
        world.Tick(0.02f);
        // The zone, the unit and the 100 new spheres: colliders made inside a callback are found
        // by queries at once, although their contacts wait for the next step.
        Assert.Equal(102, seen);
        Assert.Equal(new[] { "zone<unit", "unit<zone" }, journal);
        world.Tick(0.02f);
        Assert.Equal(2 + 200, journal.Count); // the spawned ones meet the zone on the next step
    }

    /// <summary>
    /// For the diagonal rows, compare the distance of the centres with the reach along the
    /// diagonal. At (1.8, 1.8) the distance is 2.55, more than the 1.414 to the corner of "a" plus
    /// the 1 to the side of "b", so they are apart; at (1.6, 1.6) it is 2.26 and they meet. With
    /// both turned, (1.5, 1.5) gives 2.12 against 1 + 1.
    /// </summary>
    [Theory]
    // box (size 2 at the origin, yaw), other box centre, other size, other yaw, expected
    [InlineData(0f, 2f, 0f, 0f, 2f, 0f, true)]   // faces touching
    [InlineData(0f, 2.01f, 0f, 0f, 2f, 0f, false)]
    [InlineData(0f, 2f, 2f, 0f, 2f, 0f, true)]   // edges touching
    [InlineData(0f, 2.3f, 0f, 0f, 2f, 45f, true)] // the turned box's corner reaches 1 + 1.414
    [InlineData(0f, 2.5f, 0f, 0f, 2f, 45f, false)]
    [InlineData(0f, 1.5f, 1.5f, 0f, 2f, 0f, true)]
    [InlineData(45f, 1.5f, 1.5f, 0f, 2f, 45f, false)] // the same, both turned: a gap along the diagonal
    [InlineData(0f, 1.8f, 1.8f, 0f, 2f, 45f, false)]  // only the turned box's own axes part them
    [InlineData(0f, 1.8f, -1.8f, 0f, 2f, 45f, false)]
    [InlineData(0f, 1.6f, 1.6f, 0f, 2f, 45f, true)]
    [InlineData(0f, 0f, 0f, 2.1f, 2f, 0f, false)]  // apart in height
    public void BoxTriggersMeetBoxes(float yawA, float bx, float bz, float by, float sizeB, float yawB, bool expected)
    {
        var world = new World();
        var journal = new List<string>();
        Box("a", Vec3.Zero, new Vec3(2), yawA, trigger: true, journal: journal);
        // The rows give the height after x and z, so the arguments are put back in x, y, z order
        // here.
        Box("b", new Vec3(bx, by, bz), new Vec3(sizeB), yawB, journal: journal);
        world.Tick(0.02f);
        Assert.Equal(expected, journal.Count == 2);
    }
}
