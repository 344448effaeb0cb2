using NineBanners.Engine.Core;

namespace NineBanners.Game.UI.Views;

/// <summary>A dialog template with the name its copies open under.</summary>
public sealed record DialogTemplate(string dialogName, Template<DialogBase> template);
