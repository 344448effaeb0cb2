namespace NineBanners.Desktop.Drawing;

/// <summary>Which unit model a pose is for, told by the name of the model's animator controller.</summary>
internal enum PoseKind
{
    /// <summary>Not a unit model: drawn without a pose.</summary>
    None,
    Soldier,
    Tank,
    /// <summary>The soldier in a small boat.</summary>
    Boat,
    Warship,
}
