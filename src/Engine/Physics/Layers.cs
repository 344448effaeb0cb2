using NineBanners.Engine.Core;

namespace NineBanners.Engine.Physics;

/// <summary>
/// The 32 layer names, shared by the process (a new world puts the defaults back).
/// The engine's built-in layers have fixed numbers; a game names its own with
/// <see cref="Register"/> (kept by every new world) and <see cref="Define"/> names more
/// until the next world.
/// </summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;

    private static readonly string[] Names = new string[Count];
    // Names a game registered for the life of the process; null where none was.
    private static readonly string?[] Registered = new string?[Count];

    static Layers()
    {
        ResetToDefaults();
        StaticResets.Register(ResetToDefaults);
    }

    /// <summary>
    /// Names layer <paramref name="index"/> for the life of the process: every new world
    /// puts this name back with the built-in ones.
    /// </summary>
    public static void Register(int index, string name)
    {
        Define(index, name);
        for (var i = 0; i < Count; i++)
            if (Registered[i] == name) Registered[i] = null;
        Registered[index] = name;
    }

    /// <summary>Names layer <paramref name="index"/>; a name given to another layer before moves here.</summary>
    public static void Define(int index, string name)
    {
        if ((uint)index >= Count) throw new ArgumentOutOfRangeException(nameof(index), index, "Layers are 0 to 31");
        ArgumentException.ThrowIfNullOrEmpty(name);
        for (var i = 0; i < Count; i++)
            if (Names[i] == name) Names[i] = "";
        Names[index] = name;
    }

    /// <summary>The layer called <paramref name="name"/>, or -1.</summary>
    public static int IndexOf(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (var i = 0; i < Count; i++)
            if (Names[i] == name) return i;
        return -1;
    }

    /// <summary>The name of layer <paramref name="index"/>; empty when unnamed or out of range.</summary>
    public static string NameOf(int index) => (uint)index < Count ? Names[index] : "";

    private static void ResetToDefaults()
    {
        Array.Fill(Names, "");
        Names[Default] = "Default";
        Names[TransparentFX] = "TransparentFX";
        Names[IgnoreRaycast] = "Ignore Raycast";
        Names[Water] = "Water";
        Names[UI] = "UI";
        for (var i = 0; i < Count; i++)
            if (Registered[i] is { } name) Names[i] = name;
    }
}
