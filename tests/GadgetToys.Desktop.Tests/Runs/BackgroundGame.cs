/*
 * Starts the game as a child process and lets a test follow it while it runs. The constructor
 * launches it and begins reading both output streams; from then on a callback on another thread
 * puts standard output both in a queue, which WaitForLine drains, and in a full transcript, which
 * End returns. A test waits for a line that shows the game is far enough along, signals it, then
 * calls End for the exit code and text. Disposing kills a game that still runs.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using GadgetToys.Desktop.Tests.Support;

namespace GadgetToys.Desktop.Tests.Runs;

/// <summary>The game executable started in the background, for tests that signal or kill it mid-run.</summary>
internal sealed class BackgroundGame : IDisposable
{
    public const int SigHup = Signals.Hup, SigInt = Signals.Int, SigQuit = Signals.Quit, SigKill = Signals.Kill, SigTerm = Signals.Term;

    private readonly Process _process;
    /// <summary>
    /// Lines leave this queue as WaitForLine reads them, so a later wait can't find a line an
    /// earlier one passed over.
    /// </summary>
    private readonly BlockingCollection<string> _lines = new();
    private readonly Task<string> _error;
    private readonly System.Text.StringBuilder _output = new();

    public BackgroundGame(string display, params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "GadgetToys.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        _process = Process.Start(start)!;
        // Read from the start, since a full error pipe would block the game.
        _error = _process.StandardError.ReadToEndAsync();
        _process.OutputDataReceived += (_, e) =>
        {
            // Null data marks the end of the stream; completing the queue ends a wait at once.
            if (e.Data is null) _lines.CompleteAdding();
            else
            {
                lock (_output) _output.AppendLine(e.Data);
                _lines.Add(e.Data);
            }
        };
        _process.BeginOutputReadLine();
    }

    /// <summary>Waits until the game prints a line containing <paramref name="text"/>; false if it ends or takes 30 s first.</summary>
    public bool WaitForLine(string text)
    {
        // One deadline covers all the lines: after 10 s of lines that don't match, 20 s remain.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        try
        {
            while (_lines.TryTake(out string? line, deadline - DateTime.UtcNow > TimeSpan.Zero ? deadline - DateTime.UtcNow : TimeSpan.Zero))
                if (line.Contains(text)) return true;
        }
        catch (InvalidOperationException)
        {
            // Output ended.
        }
        return false;
    }

    public void Signal(int signal) => Signals.Send(_process.Id, signal);

    /// <summary>Waits for the end (at most 30 s) and returns how it went.</summary>
    public GameRun End()
    {
        if (!_process.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            _process.Kill(entireProcessTree: true);
            throw new TimeoutException("The game did not end within 30 s.");
        }
        // The wait with a timeout can return before the last output callbacks have run; this one
        // also waits for them, so the transcript is whole.
        _process.WaitForExit();
        lock (_output) return new GameRun(_process.ExitCode, _output.ToString(), _error.Result);
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }
}
