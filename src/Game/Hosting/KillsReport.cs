/*
 * Copies the human leader's kill counters out of the current match into a plain object; without a
 * manager or a human, both counts stay zero.
 */
using NineBanners.Game.Match;

namespace NineBanners.Game.Hosting;

/// <summary>What the human's army killed in the current match.</summary>
public sealed class KillsReport
{
    public int Leaders { get; set; }
    public int Soldiers { get; set; }

    public static KillsReport Capture()
    {
        var human = GameManager.Instance?.playerController;
        return human == null ? new KillsReport() : new KillsReport { Leaders = human.killedLeaders, Soldiers = human.killedSoldiers };
    }
}
