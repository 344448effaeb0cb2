using NineBanners.Engine.Core;
using NineBanners.Engine.Input;

namespace NineBanners.Game.UI.Views;

/// <summary>
/// Escape as a desktop player expects it: in a match it opens the settings, or closes them
/// again; elsewhere it closes the settings on top. Dialogs that wait for a choice (the end of
/// the match, a reward to collect) are left to their own buttons. Escape never quits the game.
/// Sits on the view manager's object.
/// </summary>
public sealed class EscapeKey : Behaviour, IOnEnable, IOnDisable
{
    /// <summary>The dialogs Escape may close: those whose only other way out is a close button.</summary>
    public readonly List<string> closedByEscape = new() { ViewNames.Setting, ViewNames.Setting2 };

    private ViewManager? _views;
    private KeyboardInput? _keys;

    public void OnEnable()
    {
        _views ??= GetComponent<ViewManager>();
        _keys = KeyboardInput.Of(World.Current);
        _keys.onKeyPressed.AddListener(OnKey);
    }

    public void OnDisable() => _keys?.onKeyPressed.RemoveListener(OnKey);

    private void OnKey(Key key)
    {
        if (key != Key.Escape || _views == null) return;
        var top = _views.TopDialog;
        if (top != null)
        {
            if (top.IsAlive && closedByEscape.Contains(top.dialogName)) top.Close();
            return;
        }
        var view = _views._currentView;
        if (view != null && view.IsAlive && view.gameObject.activeSelf && view.viewName == ViewNames.Gameplay)
            _views.ShowDialog(ViewNames.Setting, null);
    }
}
