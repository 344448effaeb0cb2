namespace NineBanners.Game.UI.Controls;

/// <summary>A visible control: its name and its rectangle in window pixels (origin top-left).</summary>
public sealed record ControlInfo(string name, float x, float y, float w, float h, bool interactable);
