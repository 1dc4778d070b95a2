using Microsoft.Win32.SafeHandles;

namespace GadgetToys.Engine.Storage;

/// <summary>
/// The file operations the app's files need (the preference store, the files the emulated devices
/// keep, the blob cache), one call per step of a save so that a fake can fail or "lose power"
/// between any two of them. Paths are full paths. What this layer makes is its owner's alone:
/// folders 0700 and files 0600 on Unix, whatever the umask. Any member may throw (an
/// <see cref="IOException"/> for a full disk, an <see cref="UnauthorizedAccessException"/> for a
/// refused permission, a <see cref="PathTooLongException"/> for a name the file system cannot
/// hold); the callers survive it. <see cref="SmallFile.Read"/> is the careful way to read a file.
/// </summary>
public interface IFileSystem
{
    /// <summary>Creates the folder and its parents when missing, open to their owner alone.</summary>
    void CreateFolder(string folder);

    /// <summary>Whether anything exists at the path.</summary>
    bool Exists(string path);

    /// <summary>What stands at the path, following symbolic links. Never opens it.</summary>
    PathKind Kind(string path);

    /// <summary>
    /// Where a chain of symbolic links at the path ends (the path itself when it is not a link).
    /// The end may not exist.
    /// </summary>
    string ResolveLink(string path);

    /// <summary>Full paths of the files in <paramref name="folder"/> whose names start with <paramref name="prefix"/>.</summary>
    IReadOnlyList<string> List(string folder, string prefix);

    /// <summary>
    /// The file's bytes, or null when it does not exist. A file longer than
    /// <paramref name="maxBytes"/> gives only its first <c>maxBytes + 1</c> bytes, so a caller can
    /// tell it is too large without loading all of it. Never waits for a writer (a pipe).
    /// </summary>
    byte[]? Read(string path, int maxBytes);

    /// <summary>
    /// Opens a regular file (or the end of a link to one) for reads at any offset, never waiting for
    /// a writer. Null when there is none: <paramref name="kind"/> then says what stands there instead
    /// (<see cref="PathKind.Missing"/> for nothing), checked on what was opened, so that nothing
    /// swapped in between is read.
    /// </summary>
    SafeFileHandle? OpenRead(string path, out PathKind kind);

    /// <summary>Creates or truncates the file and writes the content, without flushing it to disk.</summary>
    void Write(string path, ReadOnlySpan<byte> content);

    /// <summary>Copies a file to a path that must not exist yet, without flushing the copy.</summary>
    void Copy(string source, string destination);

    /// <summary>Waits until the file's content is on the disk itself (fsync).</summary>
    void FlushFile(string path);

    /// <summary>Atomically renames <paramref name="source"/> over <paramref name="destination"/>.</summary>
    void Replace(string source, string destination);

    /// <summary>
    /// Waits until the folder's entries (a rename into it) are on disk. Does nothing where the
    /// platform cannot do this.
    /// </summary>
    void FlushFolder(string folder);

    /// <summary>Deletes the file if it exists.</summary>
    void Delete(string path);
}
