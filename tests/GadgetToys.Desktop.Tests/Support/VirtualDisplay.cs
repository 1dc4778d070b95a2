using System.Diagnostics;

namespace GadgetToys.Desktop.Tests.Support;

/// <summary>
/// An X display for the window tests: a private Xvfb on a free display number (Xvfb picks it and
/// reports it), or the DISPLAY already set when Xvfb is not installed.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process? _xvfb;

    /// <param name="serverOptions">More Xvfb options, e.g. "-extension GLX" for a display without OpenGL.</param>
    public VirtualDisplay(params string[] serverOptions) : this("2048x2048x24", serverOptions)
    {
    }

    /// <summary>A display whose one screen is <paramref name="screen"/> ("WxHxDEPTH"), as a laptop's is.</summary>
    public static VirtualDisplay Sized(string screen) => new(screen, []);

    private VirtualDisplay(string screen, string[] serverOptions)
    {
        string? xvfb = FindXvfb();
        if (xvfb is null)
        {
            Display = Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } d ? d
                : throw new InvalidOperationException(Unavailable);
            return;
        }
        // -noreset: otherwise the server resets each time its last client goes, and a game that
        // connects at that moment is refused ("no X display could be opened").
        var start = new ProcessStartInfo(xvfb, ["-displayfd", "1", "-screen", "0", screen, "-nolisten", "tcp", "-noreset", .. serverOptions])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        _xvfb = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
        _xvfb.ErrorDataReceived += (_, _) => { };
        _xvfb.BeginErrorReadLine();
        var line = _xvfb.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(15)) || line.Result is not { Length: > 0 } number)
        {
            Dispose();
            throw new InvalidOperationException("Xvfb started but reported no display number.");
        }
        Display = ":" + number.Trim();
    }

    public string Display { get; }

    public const string Unavailable =
        "No X display for the window tests: Xvfb is not installed and DISPLAY is not set (.ci/install-desktop-deps.sh installs Xvfb).";

    /// <summary>Whether a display can be had at all.</summary>
    public static bool CanProvide => FindXvfb() is not null || Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 };

    private static string? FindXvfb() => FindOnPath("Xvfb");

    /// <summary>The full path of a program on PATH, or null.</summary>
    public static string? FindOnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            string candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    public void Dispose()
    {
        if (_xvfb is null) return;
        try
        {
            if (!_xvfb.HasExited)
            {
                _xvfb.Kill();
                _xvfb.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException) { }
        _xvfb.Dispose();
    }
}
