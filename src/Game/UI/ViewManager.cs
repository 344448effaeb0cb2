using NineBanners.Engine.Core;
using NineBanners.Engine.Diagnostics;

namespace NineBanners.Game.UI;

/// <summary>
/// Opens views and dialogs by name. Until the screens exist it records every request, so the
/// match can ask for "endgame" and runs and tests can see it.
/// </summary>
public sealed class ViewManager : Behaviour, IAwake
{
    public static ViewManager? Instance;

    static ViewManager() => StaticResets.Register(static () => Instance = null);

    /// <summary>Every dialog asked for, in order, with its data.</summary>
    public readonly List<(string name, object? data)> dialogRequests = new();

    /// <summary>Raised for each dialog request (name, data).</summary>
    public readonly GameEvent<string, object?> onShowDialog = new();

    public void Awake() => Instance = this;

    public void ShowDialog(string name, object? data)
    {
        dialogRequests.Add((name, data));
        Log.Info($"Dialog {name} requested{(data == null ? "" : ": " + data)}");
        onShowDialog.Invoke(name, data);
    }
}
