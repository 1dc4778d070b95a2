namespace GadgetToys.Engine.Storage;

/// <summary>What kept <see cref="SmallFile.Read"/> from reading a file, for one line in the reader's log.</summary>
/// <param name="Fault">Which of the refusals it was.</param>
/// <param name="Kind">What stands at the path (a file unless the fault is <see cref="SmallFileFault.NotAFile"/>).</param>
/// <param name="Cause">The system's failure, for <see cref="SmallFileFault.Unreadable"/>.</param>
/// <param name="MaxBytes">The reader's cap, for <see cref="SmallFileFault.TooLarge"/>.</param>
public sealed record SmallFileProblem(SmallFileFault Fault, PathKind Kind, Exception? Cause = null, int MaxBytes = 0)
{
    /// <summary>
    /// The problem as the end of a sentence that begins with the file's name, without a full stop:
    /// "is a named pipe, not a file", "is larger than 64 KiB", "cannot be read (permission denied)".
    /// </summary>
    public string Reason => Fault switch
    {
        SmallFileFault.NotAFile => Kind switch
        {
            PathKind.Folder => "is a folder, not a file",
            PathKind.Pipe => "is a named pipe, not a file",
            PathKind.Socket => "is a socket, not a file",
            _ => "is a device, not a file",
        },
        SmallFileFault.TooLarge => $"is larger than {SmallFile.Size(MaxBytes)}",
        _ => $"cannot be read ({SmallFile.Reason(Cause!)})",
    };
}
