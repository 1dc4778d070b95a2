/*
 * Writes the advert consent answer to a real folder and checks the file, its permissions and the
 * log. Each Write is followed by a Flush of up to five seconds before the disk is examined, so
 * keep that order when adding steps. The permission checks use Unix file modes, hence the Linux
 * mark on the class.
 */
using System.Runtime.Versioning;
using GadgetToys.Devices.Ads;
using GadgetToys.Engine.Logging;

namespace GadgetToys.Devices.Tests.Ads;

[SupportedOSPlatform("linux")]
public sealed class ConsentFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("gadget-toys-consent-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The "data" folder does not exist at the start: one test makes it beforehand, the other
    /// leaves that to ConsentFile and checks the mode it gets.
    /// </summary>
    private string ConsentPath => Path.Combine(_dir, "data", ConsentFile.FileName);

    [Fact]
    public void The_answer_is_written_whole_in_a_folder_and_a_file_of_the_owner_s_alone_and_a_leftover_temporary_file_goes()
    {
        var log = Log.InMemory();
        var file = new ConsentFile(Path.GetDirectoryName(ConsentPath), log);
        Directory.CreateDirectory(Path.GetDirectoryName(ConsentPath)!);
        // What an earlier process with this id left half-written.
        File.WriteAllText(ConsentPath + ".tmp-" + Environment.ProcessId, "{ \"answ");

        file.Write(true);
        file.Flush(TimeSpan.FromSeconds(5));

        // A second ConsentFile does the reading, so the answer has to come from the disk and not
        // from the first object's memory.
        Assert.True(new ConsentFile(Path.GetDirectoryName(ConsentPath), log).Read());
        // Comparing the whole listing proves both that the answer has its final name and that the
        // leftover is gone.
        Assert.Equal([ConsentFile.FileName], Directory.GetFiles(Path.GetDirectoryName(ConsentPath)!).Select(Path.GetFileName));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(ConsentPath));
        Assert.Empty(log.Entries);

        // Null means no answer, which is kept as no file at all.
        file.Write(null);
        file.Flush(TimeSpan.FromSeconds(5));
        Assert.False(Path.Exists(ConsentPath));
    }

    [Fact]
    public void A_folder_made_for_the_answer_is_its_owner_s_alone_and_a_folder_in_the_file_s_place_is_left_with_one_warning()
    {
        var log = Log.InMemory();
        var file = new ConsentFile(Path.GetDirectoryName(ConsentPath), log);
        file.Write(false);
        file.Flush(TimeSpan.FromSeconds(5));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(Path.GetDirectoryName(ConsentPath)!));
        Assert.False(file.Read());

        File.Delete(ConsentPath);
        Directory.CreateDirectory(ConsentPath);
        file.Write(true);
        file.Flush(TimeSpan.FromSeconds(5));

        Assert.True(Directory.Exists(ConsentPath));
        // Single also shows that the earlier, successful write logged nothing.
        Assert.StartsWith($"The advert consent answer could not be saved to {ConsentPath}: ", Assert.Single(log.Texts));
    }
}
