using NineBanners.Game.Content.Templates;
using NineBanners.Game.Data;
using NineBanners.Game.Match;

namespace NineBanners.Game.Hosting;

/// <summary>One booster slot for a run report: its item, how many are owned and the time its run has left.</summary>
public sealed class BoosterSlotReport
{
    public int Slot { get; set; }
    public string Kind { get; set; } = "";
    public int Owned { get; set; }
    /// <summary>Seconds the slot's timer has left in the running match; 0 when it is not running or no match runs.</summary>
    public float TimeLeft { get; set; }
}

/// <summary>The skins of one collection kind for a run report.</summary>
public sealed class SkinKindReport
{
    public List<int> Unlocked { get; set; } = new();
    public int Selected { get; set; }
}

/// <summary>The player's boosters, upgrades and skins as the save and the running match hold them.</summary>
public static class ProgressionReport
{
    public static List<BoosterSlotReport> Boosters()
    {
        var timers = GameManager.Instance?.boosters;
        var list = new List<BoosterSlotReport>();
        for (var slot = 0; slot < ItemIds.Boosters.Count; slot++)
        {
            var id = ItemIds.Boosters[slot];
            var left = timers != null && slot < timers.Length ? MathF.Max(0f, timers[slot]) : 0f;
            list.Add(new BoosterSlotReport { Slot = slot, Kind = id, Owned = PlayerDataManager.GetItemCount(id), TimeLeft = MathF.Round(left, 2) });
        }
        return list;
    }

    public static Dictionary<string, int> Upgrades()
    {
        var result = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var id in ItemIds.Upgrades) result[id] = PlayerDataManager.GetUpgrade(id);
        return result;
    }

    public static Dictionary<string, SkinKindReport> Skins()
    {
        var result = new Dictionary<string, SkinKindReport>(StringComparer.Ordinal);
        foreach (var type in Enum.GetValues<CollectionItemType>())
        {
            result[SkinCollection.Prefix(type)] = new SkinKindReport
            {
                Unlocked = SkinCollection.Unlocked(type, SkinCount(type)),
                Selected = SkinCollection.Selected(type),
            };
        }
        return result;
    }

    /// <summary>How many skins the models of a kind carry.</summary>
    public static int SkinCount(CollectionItemType type) => type switch
    {
        CollectionItemType.soldier => UnitModelSkins.HelmetCount,
        CollectionItemType.tank => UnitModelSkins.TankCount,
        _ => UnitModelSkins.WarshipCount,
    };
}
