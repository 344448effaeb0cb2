using NineBanners.Engine.Core;
using NineBanners.Game.Armies;

namespace NineBanners.Game.Match;

/// <summary>
/// A bot leader. For now it roams from one random waypoint to the next; chasing soldiers and
/// the choice between fight and flight build on this.
/// </summary>
public sealed class LeaderController : Leader, IOnEnable, IFixedUpdate
{
    public float roamSpeed = 5f;
    public Vec3 _roamTarget;

    private readonly GameEvent<Vec2> _onChangeDistance = new();
    private readonly GameEvent<int> _onChangePos = new();

    public void OnEnable()
    {
        armyInfo.SetSkin(0, 0, 0);
        PickRoamTarget();
    }

    public void FixedUpdate()
    {
        if (!armyInfo.isLive) return;
        var pos = transform.position;
        var dx = pos.X - _roamTarget.X;
        var dz = pos.Z - _roamTarget.Z;
        if (dx * dx + dz * dz < 25f || !nma.hasPath) PickRoamTarget();
        nma.speed = roamSpeed;
        armyInfo.animControl.currentAnimState = nma.velocity.LengthSquared() > 0.01f ? AnimationControl.Run : AnimationControl.Idle;
    }

    private void PickRoamTarget()
    {
        var nodes = AllNodes.Instance;
        if (nodes == null || nodes.Nodes.Count == 0) return;
        _roamTarget = nodes.GetOneRandomNode().position;
        nma.SetDestination(_roamTarget);
    }

    public override void AddListenerChangeDistance(Action<Vec2> listener) => _onChangeDistance.AddListener(listener);
    public override void RemoveListenerChangeDistance(Action<Vec2> listener) => _onChangeDistance.RemoveListener(listener);
    public override void AddListenerChangePos(Action<int> listener) => _onChangePos.AddListener(listener);
    public override void RemoveListenerChangePos(Action<int> listener) => _onChangePos.RemoveListener(listener);
}
