using NineBanners.Engine.Core;
using NineBanners.Game.Armies;
using NineBanners.Game.Data;

namespace NineBanners.Game.Match;

/// <summary>The human's leader, steered by the joystick. Holds the cash earned in this match.</summary>
public sealed class PlayerController : Leader, IAwake, IFixedUpdate
{
    public int triggerEnemyLayerMask;
    public readonly GameEvent<int> _onChangePos = new();
    /// <summary>Cash earned by the human's army in the current match.</summary>
    public int cash;

    public void Awake()
    {
        var store = World.Current.Store;
        armyInfo.SetSkin(store.GetInt("soldierSelect"), store.GetInt("tankSelect"), store.GetInt("warshipSelect"));
    }

    public void FixedUpdate()
    {
        if (!armyInfo.isLive) return;
        var anim = armyInfo.animControl;
        if (!JoystickController.dirtyMove)
        {
            if (anim.currentAnimState == AnimationControl.Run && !player._isAttacked) anim.currentAnimState = AnimationControl.Idle;
            player._isControlByJoyStick = false;
            return;
        }
        var dir = JoystickController.direction;
        if (dir != Vec3.Zero)
        {
            player._isControlByJoyStick = true;
            var factor = 1f;
            var gm = GameManager.Instance;
            if (gm != null && gm.boosters[1] > 0) factor = 1f + 0.2f + 0.05f * PlayerDataManager.GetBoosterLevel();
            var pos = transform.position;
            var step = factor * Time.deltaTime * player.speed;
            transform.position = MoveTowards(pos, pos + dir, step);
            transform.rotation = Angles.LookRotation(dir, Vec3.UnitY);
        }
        anim.currentAnimState = AnimationControl.Run;
    }

    private static Vec3 MoveTowards(Vec3 from, Vec3 to, float maxDistance)
    {
        var d = to - from;
        var len = d.Length();
        return len <= maxDistance || len < 1e-6f ? to : from + d / len * maxDistance;
    }

    public override void AddListenerChangeDistance(Action<Vec2> listener) { }
    public override void RemoveListenerChangeDistance(Action<Vec2> listener) { }
    public override void AddListenerChangePos(Action<int> listener) => _onChangePos.AddListener(listener);
    public override void RemoveListenerChangePos(Action<int> listener) => _onChangePos.RemoveListener(listener);
}
