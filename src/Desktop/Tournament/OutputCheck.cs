namespace NineBanners.Desktop.Tournament;

/// <summary>Makes sure an output file can be written before a long run, not after it.</summary>
public static class OutputCheck
{
    /// <summary>Null when <paramref name="path"/> can be written (its folder is made if missing), else why not.</summary>
    public static string? Problem(string path, string option)
    {
        var full = Path.GetFullPath(path);
        if (Directory.Exists(full)) return $"{option} {full} is a folder";
        try
        {
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (File.Exists(full))
            {
                using var _ = new FileStream(full, FileMode.Open, FileAccess.Write);
            }
            else
            {
                using (new FileStream(full, FileMode.CreateNew, FileAccess.Write)) { }
                File.Delete(full);
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot write {option} {full}: {Program.OneLine(e.Message)}";
        }
    }
}
