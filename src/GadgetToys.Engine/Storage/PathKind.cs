namespace GadgetToys.Engine.Storage;

/// <summary>What stands at a path, after following symbolic links.</summary>
public enum PathKind
{
    /// <summary>Nothing (or a link to nothing).</summary>
    Missing,
    /// <summary>A regular file.</summary>
    File,
    /// <summary>A folder.</summary>
    Folder,
    /// <summary>A named pipe (FIFO): opening it for reading would wait for a writer.</summary>
    Pipe,
    /// <summary>A character or block device.</summary>
    Device,
    /// <summary>A Unix domain socket.</summary>
    Socket,
}
