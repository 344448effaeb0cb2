using NineBanners.Engine.Diagnostics;
using Raylib_cs;

namespace NineBanners.Desktop.Drawing;

/// <summary>Saves the frame being drawn as an image file; call before the frame is shown.</summary>
internal static class Screenshot
{
    /// <summary>Writes the screen to <paramref name="path"/>, creating its folder; logs an error and returns false when it cannot.</summary>
    public static bool Save(string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot write the screenshot {full}: {Program.OneLine(e.Message)}");
            return false;
        }

        // Shapes and text wait in Raylib's batch until the frame ends; draw them before reading the screen.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full))
            {
                Log.Error($"cannot write the screenshot {full}");
                return false;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        Log.Info($"Screenshot written to {full}");
        return true;
    }
}
