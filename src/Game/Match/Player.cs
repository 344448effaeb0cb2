using NineBanners.Engine.Physics;
using NineBanners.Engine.Rendering;
using NineBanners.Game.Armies;

namespace NineBanners.Game.Match;

/// <summary>A leader's own fighting unit: its colours, name, nation and speed.</summary>
public sealed class Player : ArmyBattle
{
    public float speed = 5f;
    public Material? leaderMaterial;
    public Colour leaderColor = Colour.White;
    public Colour shadedColor = Colour.White;
    public Colour rimColor = Colour.White;
    /// <summary>The wide detection trigger; a soldier touching it is not recruited.</summary>
    public Collider? detectArmyCollider;
    /// <summary>Present on the human's leader only.</summary>
    public PlayerController? playerController;
    public Engine.Navigation.NavMeshAgent nma = null!;
    /// <summary>The unit credited as the shooter of this leader's shots.</summary>
    public ArmyInfo _armyInfo = null!;
    public int nationSelect;
    public string playerName = "";
    public bool _isControlByJoyStick;
    public bool _isAttacked;

    public bool BeingAttacked => _isAttacked;
}
