using NineBanners.Engine.Core;

namespace NineBanners.Game.UI;

/// <summary>
/// The match's cash pop-ups, reused: a pop-up whose rise has ended is put away (inactive, under
/// the match container) and shown again for the next kill instead of building a new canvas.
/// PERF: a battle pays for kills several times a second, and each pop-up is a small tree of
/// interface objects. Nothing keeps a pop-up once it is shown, so reusing one changes nothing seen.
/// </summary>
public sealed class CashPopupPool
{
    private readonly Stack<CashAnimation> _free = new();
    private readonly Action<CashAnimation> _recycle;

    public CashPopupPool() => _recycle = PutAway;

    /// <summary>Pop-ups waiting to be shown again.</summary>
    public int FreeCount => _free.Count;

    /// <summary>
    /// Shows <paramref name="cash"/> on a pop-up under <paramref name="parent"/>: a put-away one of that
    /// parent if there is one, else a new one from <paramref name="template"/> at the origin.
    /// </summary>
    public CashAnimation Show(Template<CashAnimation> template, Transform parent, int cash)
    {
        while (_free.Count > 0)
        {
            var popup = _free.Pop();
            // The ones of an earlier match went with its container.
            if (!popup.IsAlive || popup.transform.parent != parent) continue;
            popup.gameObject.SetActive(true);
            popup.SetCash(cash);
            return popup;
        }
        var made = template.Instantiate(Vec3.Zero, Quat.Identity, parent);
        made._recycle = _recycle;
        made.SetCash(cash);
        return made;
    }

    private void PutAway(CashAnimation popup)
    {
        if (!popup.IsAlive) return;
        popup.gameObject.SetActive(false);
        _free.Push(popup);
    }
}
