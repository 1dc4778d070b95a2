namespace GadgetToys.Engine.Logging;

/// <summary>
/// The engine's log. Every entry goes to a text writer (standard output by default) as
/// <c>[info] text</c>, <c>[warning] text</c> or <c>[error] text</c>; tests turn on capture to read
/// the entries back.
/// </summary>
public sealed class Log
{
    private TextWriter? _writer;
    private Func<TextWriter>? _openWriter;
    private readonly List<LogEntry> _captured = new();
    private readonly object _gate = new();

    /// <summary>Creates a log that writes to <paramref name="writer"/>, or nowhere when null.</summary>
    public Log(TextWriter? writer, bool capture = false)
    {
        _writer = writer;
        Capture = capture;
    }

    // Writes to the writer openWriter gives when the first entry comes.
    private Log(Func<TextWriter> openWriter) => _openWriter = openWriter;

    /// <summary>
    /// A log on standard output. The console is set up by the first entry (some milliseconds), not
    /// here: a start-up that logs nothing before its window shows does not wait for it.
    /// </summary>
    public static Log ToConsole() => new(static () => Console.Out);

    /// <summary>A log on the writer <paramref name="open"/> gives, called when the first entry comes (a file, the console).</summary>
    public static Log OpenedAtFirstEntry(Func<TextWriter> open) => new(open);

    /// <summary>A silent log that keeps every entry in memory, for tests.</summary>
    public static Log InMemory() => new((TextWriter?)null, capture: true);

    /// <summary>Keep entries in memory for <see cref="Entries"/>.</summary>
    public bool Capture { get; set; }

    /// <summary>Raised for every entry, on the thread that wrote it.</summary>
    public event Action<LogEntry>? Written;

    /// <summary>A snapshot of the captured entries.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (_gate) return _captured.ToArray(); }
    }

    /// <summary>Captured entries' texts, in order.</summary>
    public IReadOnlyList<string> Texts => Entries.Select(e => e.Text).ToArray();

    /// <summary>Number of captured entries with this exact text.</summary>
    public int Count(string text)
    {
        lock (_gate) return _captured.Count(e => e.Text == text);
    }

    /// <summary>Forgets the captured entries.</summary>
    public void Clear()
    {
        lock (_gate) _captured.Clear();
    }

    /// <summary>Writes an info line.</summary>
    public void Info(string text) => Write(LogLevel.Info, text);

    /// <summary>Writes a warning line.</summary>
    public void Warning(string text) => Write(LogLevel.Warning, text);

    /// <summary>Writes an error line.</summary>
    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Writes one entry.</summary>
    public void Write(LogLevel level, string text)
    {
        var entry = new LogEntry(level, text);
        lock (_gate)
        {
            if (Capture) _captured.Add(entry);
            if (_openWriter is not null)
            {
                _writer = _openWriter();
                _openWriter = null;
            }
            if (_writer is not null)
            {
                // Three writes instead of a concatenation: lines logged every frame stay allocation-free.
                _writer.Write(level switch
                {
                    LogLevel.Warning => "[warning] ",
                    LogLevel.Error => "[error] ",
                    _ => "[info] ",
                });
                _writer.Write(text);
                _writer.Write('\n');
            }
        }
        Written?.Invoke(entry);
    }
}
