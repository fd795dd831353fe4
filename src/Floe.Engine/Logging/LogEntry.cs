namespace Floe.Engine.Logging;

/// <summary>One line that was written to the log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);
