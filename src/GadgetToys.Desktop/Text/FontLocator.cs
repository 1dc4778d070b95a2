/*
 * Looks for a font from the cheapest source to the dearest and returns the first hit. The fixed
 * paths are tried in order, then Windows checks its own fonts folder, while other systems run
 * fontconfig's matcher. Nothing is cached, so each call searches again; on null, HostFont.Load
 * falls back to raylib's built-in font.
 */
using System.Diagnostics;

namespace GadgetToys.Desktop.Text;

/// <summary>Finds a scalable sans-serif font file on the machine.</summary>
internal static class FontLocator
{
    // Checked before asking fontconfig, which costs a process start.
    private static readonly string[] KnownPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation2/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
    ];

    /// <summary>The path of a TrueType or OpenType font, or null when none can be found.</summary>
    public static string? Find()
    {
        foreach (var path in KnownPaths)
            if (File.Exists(path)) return path;
        if (OperatingSystem.IsWindows())
        {
            string fonts = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            foreach (var name in new[] { "segoeui.ttf", "arial.ttf" })
                if (File.Exists(Path.Combine(fonts, name))) return Path.Combine(fonts, name);
            return null;
        }
        return AskFontconfig();
    }

    private static string? AskFontconfig()
    {
        // A missing fc-match makes Process.Start throw Win32Exception, which ends as null like any
        // other failure.
        try
        {
            using var fc = Process.Start(new ProcessStartInfo("fc-match", ["--format=%{file}", "sans-serif:style=Regular"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (fc is null) return null;
            string path = fc.StandardOutput.ReadToEnd().Trim();
            // ExitCode throws while the process is still running, so this wait has to come before
            // it is read.
            if (!fc.WaitForExit(2000)) return null;
            string ext = Path.GetExtension(path).ToLowerInvariant();
            // fontconfig answers with its nearest match, whatever the format: a path ending in
            // ".ttc" gives null, ".OTF" passes because ext was lowercased.
            return fc.ExitCode == 0 && ext is ".ttf" or ".otf" && File.Exists(path) ? path : null;
        }
        catch (System.ComponentModel.Win32Exception) { return null; }
    }
}
