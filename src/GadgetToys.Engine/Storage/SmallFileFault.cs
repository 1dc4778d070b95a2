namespace GadgetToys.Engine.Storage;

/// <summary>Why <see cref="SmallFile.Read"/> read nothing from a path where something stands.</summary>
public enum SmallFileFault
{
    /// <summary>Not a regular file (a folder, a pipe, a device, a socket); it was not opened.</summary>
    NotAFile,
    /// <summary>Larger than the reader's cap; only the cap and a byte more were read.</summary>
    TooLarge,
    /// <summary>The system refused to open or read it (permission, a loop of links, an I/O error).</summary>
    Unreadable,
}
