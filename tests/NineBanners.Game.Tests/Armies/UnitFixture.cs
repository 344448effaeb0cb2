using NineBanners.Engine.Animation;
using NineBanners.Engine.Core;
using NineBanners.Game.Armies;
using NineBanners.Game.Content.Templates;

namespace NineBanners.Game.Tests.Armies;

/// <summary>A fresh world with one unit dressed by <see cref="UnitModels"/> and a receiver for its animation keys.</summary>
public sealed class UnitFixture
{
    public const float Frame = 0.25f;

    public UnitFixture()
    {
        World = new World();
        Unit = new GameObject("unit");
        Events = Unit.AddComponent<UnitEvents>();
        Anim = Unit.AddComponent<AnimationControl>();
        Body = Unit.AddComponent<TestBody>();
        UnitModels.Build(Unit, Body, Anim, 1f);
        Anim.onChangeAnimState.AddListener(s => Changes.Add(s));
    }

    public World World { get; }
    public GameObject Unit { get; }
    public UnitEvents Events { get; }
    public AnimationControl Anim { get; }
    public TestBody Body { get; }
    /// <summary>Every state raised by <see cref="AnimationControl.onChangeAnimState"/>.</summary>
    public List<int> Changes { get; } = new();

    public ArmySkinController Skins(int model) => Body._armySkins[model]!;
    public Animator AnimatorOf(int model) => Skins(model)._anims[0];
    public string StateOf(int model) => AnimatorOf(model).pose.stateName;

    /// <summary>What the unit's level and area change does: shows the model and moves the animation to it.</summary>
    public void Show(int model)
    {
        Body.ChangeModel(model);
        Anim.SetAnimModel(model);
    }

    /// <summary>Sets the state and runs the frame that fires its trigger and the one that plays it.</summary>
    public void Play(int state)
    {
        Anim.currentAnimState = state;
        Tick(2);
    }

    public void Tick(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Tick(Frame);
    }

    public bool AnyTriggerPending()
    {
        for (var m = 0; m < 4; m++)
            if (AnimatorOf(m).hasPendingTrigger) return true;
        return false;
    }
}
