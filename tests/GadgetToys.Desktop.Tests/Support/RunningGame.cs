using System.Diagnostics;
using System.Text;

namespace GadgetToys.Desktop.Tests.Support;

/// <summary>
/// The game started in the background on a display, for tests that act on it from outside while it
/// runs: wait for a log line, find its window, send it signals or real X input, then collect the run.
/// </summary>
public sealed class RunningGame : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _output = new();
    private readonly StringBuilder _error = new();
    private readonly object _gate = new();
    private readonly TaskCompletionSource _outputDone = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource _errorDone = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private RunningGame(Process process, string? display)
    {
        _process = process;
        Display = display;
        _process.OutputDataReceived += (_, e) => Append(_output, e.Data, _outputDone);
        _process.ErrorDataReceived += (_, e) => Append(_error, e.Data, _errorDone);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public string? Display { get; }
    public int Id => _process.Id;

    public static RunningGame Start(string? display, params string[] args) => Start(display, new Dictionary<string, string>(), args);

    public static RunningGame Start(string? display, IReadOnlyDictionary<string, string> environment, params string[] args) =>
        new(Process.Start(GameProcess.StartInfo(display, environment, args))!, display);

    private void Append(StringBuilder to, string? line, TaskCompletionSource done)
    {
        lock (_gate)
        {
            if (line is null) done.TrySetResult();
            else to.Append(line).Append('\n');
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>What the game has printed on standard output so far.</summary>
    public string Output
    {
        get { lock (_gate) return _output.ToString(); }
    }

    /// <summary>Waits until <paramref name="count"/> lines of standard output contain <paramref name="text"/>; fails when the game ends or the time runs out first.</summary>
    public void WaitForLine(string text, TimeSpan timeout, int count = 1)
    {
        var end = DateTime.UtcNow + timeout;
        lock (_gate)
        {
            while (Occurrences(_output.ToString(), text) < count)
            {
                var left = end - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || _outputDone.Task.IsCompleted)
                    Assert.Fail($"not {count} lines with \"{text}\" within {timeout.TotalSeconds:0} s\n--- stdout\n{_output}\n--- stderr\n{_error}");
                Monitor.Wait(_gate, left < TimeSpan.FromMilliseconds(200) ? left : TimeSpan.FromMilliseconds(200));
            }
        }
    }

    private static int Occurrences(string output, string text)
    {
        int n = 0;
        for (int at = output.IndexOf(text, StringComparison.Ordinal); at >= 0; at = output.IndexOf(text, at + text.Length, StringComparison.Ordinal)) n++;
        return n;
    }

    /// <summary>The X id of the game's window, found through xdotool by the process id.</summary>
    public string WindowId()
    {
        for (int attempt = 0; attempt < 100; attempt++)
        {
            var found = XTool.Run(Display!, "search", "--all", "--pid", Id.ToString(), "--name", "Gadget Toys");
            var first = found.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
            if (first is not null) return first;
            if (_process.HasExited) break;
            Thread.Sleep(100);
        }
        Assert.Fail($"the game's window was not found\n{Output}");
        return "";
    }

    /// <summary>Sends a signal by name (TERM, HUP, ...).</summary>
    public void Signal(string name) => Signals.Send(Id, Signals.Number(name));

    /// <summary>Waits for the end and returns the run, failing on fault lines not in <paramref name="expectedFaults"/>.</summary>
    public GameRun WaitForExit(TimeSpan timeout, params string[] expectedFaults)
    {
        if (!_process.WaitForExit(timeout))
        {
            _process.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not end within {timeout.TotalSeconds:0} s\n{Output}");
        }
        Task.WaitAll([_outputDone.Task, _errorDone.Task], TimeSpan.FromSeconds(10));
        GameRun run;
        lock (_gate) run = new GameRun(_process.ExitCode, _output.ToString(), _error.ToString());
        run.AssertFaults(expectedFaults);
        return run;
    }

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException) { }
        _process.Dispose();
    }
}
