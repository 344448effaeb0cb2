using NineBanners.Engine.Core;

namespace NineBanners.Game.UI.Controls;

/// <summary>
/// The stable name of a button, toggle or input, a path from its view or dialog
/// ("loading/Play", "endgame/Menu"). Reports list controls by it and scripts click by it,
/// so a change of layout breaks no script.
/// </summary>
public sealed class ControlName : Component
{
    public string path = "";
}
