using NineBanners.Engine.Core;

namespace NineBanners.Game.UI.Views;

/// <summary>
/// A full-screen view: lives for the whole run and is only hidden and shown by the view manager.
/// Overrides of <see cref="Show"/> call the base first; overrides of <see cref="Close"/> call it last.
/// </summary>
public abstract class ViewBase : Behaviour
{
    /// <summary>Set on the scene object: the name the view is shown by.</summary>
    public string viewName = "";

    /// <summary>Called right after the view's object has been activated.</summary>
    public virtual void Show() { }

    /// <summary>Hides the view's object.</summary>
    public virtual void Close() => gameObject.SetActive(false);
}
