namespace GadgetToys.Desktop.Audio;

/// <summary>
/// Whether the machine looks able to play sound at all. On Linux, opening audio where there is none
/// fills the terminal with the sound library's complaints and may end on a silent dummy device, so
/// the host looks first for a sound card, a sound server's socket or an ALSA configuration of the user.
/// </summary>
internal static class AudioOutputProbe
{
    public static bool HasOutput()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (Environment.GetEnvironmentVariable("PULSE_SERVER") is { Length: > 0 }) return true;
        if (Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR") is { Length: > 0 } runtimeDir
            && (File.Exists(Path.Combine(runtimeDir, "pulse", "native")) || File.Exists(Path.Combine(runtimeDir, "pipewire-0"))))
            return true;
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (File.Exists(Path.Combine(home, ".asoundrc")) || File.Exists("/etc/asound.conf")) return true;
        try
        {
            // Playback devices are named pcmC<card>D<device>p.
            return Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcmC*p").Any();
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }
}
