namespace NineBanners.Engine.Storage;

/// <summary>What a path names in the file system, as <c>lstat</c> or <c>stat</c> tells it.</summary>
public enum FileNodeKind
{
    /// <summary>Nothing is there (or, followed, a link points at nothing).</summary>
    Missing,
    Regular,
    Directory,
    SymbolicLink,
    /// <summary>A named pipe: opening it waits for a writer, so it must never be opened.</summary>
    Fifo,
    Socket,
    CharacterDevice,
    BlockDevice,
    /// <summary>Followed links loop.</summary>
    LinkLoop,
    /// <summary>The kind could not be learnt, for example because a folder on the way cannot be searched.</summary>
    Unknown,
}
