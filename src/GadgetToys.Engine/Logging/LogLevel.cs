namespace GadgetToys.Engine.Logging;

/// <summary>Severity of a log entry.</summary>
public enum LogLevel
{
    /// <summary>Ordinary diagnostic line.</summary>
    Info,
    /// <summary>Something unexpected that the app survives.</summary>
    Warning,
    /// <summary>A failure.</summary>
    Error,
}
