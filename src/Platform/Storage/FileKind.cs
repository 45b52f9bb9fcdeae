namespace Gulpa.Platform.Storage;

/// <summary>What stands at a path, links not followed.</summary>
public enum FileKind
{
    Missing = 0,
    RegularFile = 1,
    Folder = 2,
    SymbolicLink = 3,

    /// <summary>A device, a FIFO or a socket: nothing a save may replace or write into.</summary>
    Special = 4,
}
