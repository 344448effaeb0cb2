using NineBanners.Engine.Core;
using NineBanners.Engine.UI;

namespace NineBanners.Game.UI.Lobby;

/// <summary>Shows a nation button's "chosen" ring and tick while the button is not interactable (the lobby's mark of the chosen nation).</summary>
public sealed class NationChosenMark : Behaviour, ICanvasUpdate
{
    public Button? button;
    /// <summary>The ring behind the button and the tick on it, shown only on the chosen nation.</summary>
    public GameObject? ring;
    public GameObject? tick;

    public void OnCanvasUpdate()
    {
        if (button == null) return;
        var chosen = !button.interactable;
        if (ring != null && ring.activeSelf != chosen) ring.SetActive(chosen);
        if (tick != null && tick.activeSelf != chosen) tick.SetActive(chosen);
    }
}
