namespace NineBanners.Game.Armies;

/// <summary>
/// What one army has done in its match, for balancing runs: the units it killed and whether it
/// has fielded a tank and a warship. Written only when a unit dies or changes model, never per frame.
/// </summary>
public sealed class ArmyRecord
{
    /// <summary>Units (soldiers and leaders) this army's shots killed.</summary>
    public int Kills { get; private set; }
    /// <summary>Whether a unit of this army has been a tank (an upgraded unit on land).</summary>
    public bool FieldedTank { get; private set; }
    /// <summary>Whether a unit of this army has been a warship (an upgraded unit on water).</summary>
    public bool FieldedWarship { get; private set; }

    internal void CountKill() => Kills++;

    /// <summary>A unit of the army now shows model <paramref name="modelIndex"/> (see <see cref="ModelControl"/>).</summary>
    internal void Saw(int modelIndex)
    {
        if (modelIndex == 1) FieldedTank = true;
        else if (modelIndex == 3) FieldedWarship = true;
    }

    /// <summary>A pooled leader starts a new match with a clean record.</summary>
    internal void Reset()
    {
        Kills = 0;
        FieldedTank = false;
        FieldedWarship = false;
    }
}
