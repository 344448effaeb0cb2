using NineBanners.Engine.Storage;

namespace NineBanners.Engine.Tests.Storage;

/// <summary>
/// Every entry of a folder tree with its kind, and for regular files their bytes and modification
/// time, to show that nothing was moved, made or touched. Pipes and devices are never opened.
/// The lock file that marks a running game is left out: every start makes it, and it holds no data.
/// </summary>
public static class FolderSnapshot
{
    public static string Take(string folder)
    {
        var lines = new List<string>();
        foreach (var entry in Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var name = Path.GetRelativePath(folder, entry);
            if (name == DataFolderLock.FileName) continue;
            var kind = FileNode.Of(entry);
            var line = $"{name} {kind}";
            if (kind == FileNodeKind.Regular)
            {
                line += $" {File.GetLastWriteTimeUtc(entry):O} {Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(entry)))}";
            }
            else if (kind == FileNodeKind.SymbolicLink)
            {
                line += " -> " + new FileInfo(entry).LinkTarget;
            }
            lines.Add(line);
        }
        return string.Join('\n', lines);
    }
}
