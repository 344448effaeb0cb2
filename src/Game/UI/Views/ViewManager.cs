using NineBanners.Engine.Core;
using NineBanners.Engine.Diagnostics;

namespace NineBanners.Game.UI.Views;

/// <summary>
/// Shows one view at a time and opens dialogs above it, both by name. Views are existing scene
/// objects, hidden and shown; each dialog opening makes a fresh copy of its template under the
/// dialog container, drawn above the dialogs already open. Names are exact; the first entry
/// with a name wins.
/// </summary>
public sealed class ViewManager : Behaviour, IAwake
{
    public static ViewManager? Instance;

    static ViewManager() => StaticResets.Register(static () => Instance = null);

    /// <summary>The view shown on creation.</summary>
    public string _initView = ViewNames.Loading;
    /// <summary>Set on the scene object: the views, each normally hidden.</summary>
    public List<ViewBase> _views = new();
    /// <summary>Set on the scene object: the dialog templates.</summary>
    public List<DialogTemplate> _dialogs = new();
    /// <summary>Set on the scene object: the parent of dialog copies.</summary>
    public Transform? _dialogContent;
    /// <summary>The open dialogs, oldest first.</summary>
    public List<DialogBase> _currentDialogs = new();
    public ViewBase? _currentView;

    /// <summary>The latest dialogs asked for, in order, with their data (also names no template has).</summary>
    public readonly RecentRecords<(string name, object? data)> dialogRequests = new(256);

    /// <summary>Raised after each dialog request (name, data), once the dialog, if any, is shown.</summary>
    public readonly GameEvent<string, object?> onShowDialog = new();
    /// <summary>Raised after a view has been shown, with its name.</summary>
    public readonly GameEvent<string> onShowView = new();

    public void Awake()
    {
        Instance = this;
        ShowViewByName(_initView);
    }

    public ViewBase? ShowViewByName(string viewName)
    {
        if (_currentView != null && _currentView.IsAlive) _currentView.Close();
        var view = GetViewByName(viewName);
        if (view == null)
        {
            Log.Info($"No view is named \"{viewName}\"");
            return null;
        }
        // Each close removes its dialog from the list, so walk a copy.
        foreach (var dialog in _currentDialogs.ToArray())
            if (dialog.IsAlive) dialog.Close();
        _currentDialogs.Clear();
        view.gameObject.SetActive(true);
        view.Show();
        _currentView = view;
        onShowView.Invoke(viewName);
        return view;
    }

    public ViewBase? GetViewByName(string viewName)
    {
        foreach (var v in _views)
            if (v != null && string.Equals(v.viewName, viewName, StringComparison.Ordinal)) return v;
        return null;
    }

    public DialogBase? ShowDialog(string dialogName, object? data)
    {
        dialogRequests.Add((dialogName, data));
        Log.Info($"Dialog {dialogName} requested{(data == null ? "" : ": " + data)}");
        DialogBase? copy = null;
        foreach (var d in _dialogs)
        {
            if (!string.Equals(d.dialogName, dialogName, StringComparison.Ordinal)) continue;
            copy = d.template.Instantiate(_dialogContent);
            copy.dialogName = d.dialogName;
            copy.transform.SetAsLastSibling();
            _currentDialogs.Add(copy);
            copy.Show(data);
            break;
        }
        onShowDialog.Invoke(dialogName, data);
        return copy;
    }

    public void CloseDialog(string dialogName)
    {
        foreach (var d in _currentDialogs)
        {
            if (!string.Equals(d.dialogName, dialogName, StringComparison.Ordinal)) continue;
            d.Close();
            return;
        }
    }

    public void RemoveCurrentDialog(DialogBase dialog) => _currentDialogs.Remove(dialog);

    /// <summary>The dialog drawn on top, or none.</summary>
    public DialogBase? TopDialog => _currentDialogs.Count == 0 ? null : _currentDialogs[^1];
}
