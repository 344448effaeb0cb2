using NineBanners.Engine.Core;
using NineBanners.Engine.Navigation;
using NineBanners.Game.Armies;
using NineBanners.Game.Data;
using NineBanners.Game.UI;
using NineBanners.Game.UI.Views;

namespace NineBanners.Game.Match;

/// <summary>The human's leader, steered by the joystick. Holds the cash earned in this match.</summary>
public sealed class PlayerController : Leader, IAwake, IFixedUpdate
{
    public int triggerEnemyLayerMask;
    public readonly GameEvent<int> _onChangePos = new();
    /// <summary>Cash earned by the human's army in the current match.</summary>
    public int cash;
    /// <summary>Leaders and soldiers killed by the human's army in this match.</summary>
    public int killedLeaders;
    public int killedSoldiers;

    public void Awake()
    {
        // A skin number outside what the models carry (an edited or damaged save) falls back to
        // skin 0 instead of stopping the match.
        armyInfo.SetSkin(
            SkinOrDefault(CollectionItemType.soldier, 0),
            SkinOrDefault(CollectionItemType.tank, 1),
            SkinOrDefault(CollectionItemType.warship, 3));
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
            player.SetIsControlByJoystick(true);
            var pos = transform.position;
            var step = GhostSteps.SpeedFactor(GameManager.Instance) * Time.deltaTime * player.speed;
            transform.position = StayOnMap(pos, MoveTowards(pos, pos + dir, step));
            transform.rotation = Angles.LookRotation(dir, Vec3.UnitY);
        }
        anim.currentAnimState = AnimationControl.Run;
    }

    private int SkinOrDefault(CollectionItemType type, int model)
    {
        var skin = SkinCollection.Selected(type);
        var count = armyInfo._armySkins[model]?._skins?.Length ?? 0;
        return skin < count ? skin : SavedValues.Replaced(SkinCollection.SelectKey(type), skin, 0, $"beyond the {count} skins of the model");
    }

    public void RecordKill(ArmyType victim)
    {
        if (victim == ArmyType.Leader) killedLeaders++;
        else killedSoldiers++;
    }

    /// <summary>The human's leader has died: its finishing place counts the leaders alive, itself included.</summary>
    public void Dead()
    {
        armyInfo.isLive = false;
        armyInfo.animControl.currentAnimState = AnimationControl.Dead;
        var gm = GameManager.Instance;
        var result = new EndGameData(gm?.players.Count ?? 1, cash);
        if (gm != null) gm.ShowEndGame(result);
        else ViewManager.Instance?.ShowDialog(ViewNames.EndGame, result);
    }

    /// <summary>
    /// The stick moves the leader directly; it may not leave the walkable cells, so a blocked
    /// move slides along whichever axis is free, or stays put.
    /// </summary>
    private Vec3 StayOnMap(Vec3 from, Vec3 to)
    {
        var mesh = NavMesh.Of(World.Current);
        if (!mesh.HasBounds) return to;
        var mask = nma.areaMask;
        if (mesh.IsWalkable(to, mask)) return to;
        var alongX = new Vec3(to.X, to.Y, from.Z);
        if (mesh.IsWalkable(alongX, mask)) return alongX;
        var alongZ = new Vec3(from.X, to.Y, to.Z);
        return mesh.IsWalkable(alongZ, mask) ? alongZ : from;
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
