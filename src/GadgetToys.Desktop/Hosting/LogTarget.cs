using System.Text;
using GadgetToys.Engine.Logging;

namespace GadgetToys.Desktop.Hosting;

/// <summary>
/// Where the host's log goes. With a console, or standard output sent to a file or a pipe, it goes
/// there as always. A program started with neither (from a launcher, Explorer or Finder, whose
/// output goes nowhere) writes it to <see cref="FileName"/> in the data folder instead, and keeps
/// the run before as <see cref="FileName"/>.1.
/// </summary>
internal static class LogTarget
{
    /// <summary>The log file's name in the data folder.</summary>
    public const string FileName = "gadget-toys.log";

    /// <summary>The host's log for a run on <paramref name="dataDir"/>; opened at its first entry, like the console.</summary>
    public static Log Choose(string dataDir) => Log.OpenedAtFirstEntry(HasOutput() ? static () => Console.Out : () => OpenFile(dataDir));

    /// <summary>Whether standard output reaches anything: a console, a file or a pipe.</summary>
    public static bool HasOutput()
    {
        if (OperatingSystem.IsWindows())
        {
            // .NET gives the null stream for a program started without a console or a redirection.
            using var output = Console.OpenStandardOutput();
            return output != Stream.Null;
        }
        if (OperatingSystem.IsLinux())
        {
            try
            {
                return File.ResolveLinkTarget("/proc/self/fd/1", returnFinalTarget: false) is { } target && target.FullName != "/dev/null";
            }
            catch (IOException) { return false; } // closed
            catch (UnauthorizedAccessException) { return true; }
        }
        // macOS names no file behind an output; an app bundle started from Finder has no terminal.
        if (OperatingSystem.IsMacOS()) return !(Console.IsOutputRedirected && AppContext.BaseDirectory.Contains(".app/Contents/MacOS", StringComparison.Ordinal));
        return true;
    }

    // The file is opened once, at the first entry; a folder that cannot hold it leaves the log where
    // standard output goes, which is nowhere here, rather than stopping the game.
    private static TextWriter OpenFile(string dataDir)
    {
        string path = Path.Combine(dataDir, FileName);
        try
        {
            Directory.CreateDirectory(dataDir);
            if (File.Exists(path)) File.Move(path, path + ".1", overwrite: true);
            var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            return new StreamWriter(file, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Console.Out;
        }
    }
}
