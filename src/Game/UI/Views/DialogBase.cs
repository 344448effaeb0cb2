using NineBanners.Engine.Core;

namespace NineBanners.Game.UI.Views;

/// <summary>
/// A dialog: a fresh copy of its template each time it opens, destroyed when it closes.
/// Overrides of <see cref="Close"/> do their own work first and then call the base.
/// </summary>
public abstract class DialogBase : Behaviour
{
    /// <summary>Set on the template: the name the dialog is opened by.</summary>
    public string dialogName = "";

    /// <summary>True once <see cref="Close"/> has run; a second close (two clicks in one frame) does nothing.</summary>
    public bool IsClosed { get; private set; }

    /// <summary>Fills the dialog; <paramref name="data"/> is what the opener handed over, or null.</summary>
    public abstract void Show(object? data);

    /// <summary>Leaves the manager's list of open dialogs and destroys the dialog's object.</summary>
    public virtual void Close()
    {
        if (IsClosed) return;
        IsClosed = true;
        ViewManager.Instance?.RemoveCurrentDialog(this);
        GameObject.Destroy(gameObject);
    }
}
