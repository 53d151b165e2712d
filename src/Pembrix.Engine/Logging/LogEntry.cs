/*
 * Carries one log message to the sinks and captures, unchangeable.
 */
namespace Pembrix.Engine.Logging;

public readonly record struct LogEntry(DateTime UtcTime, LogLevel Level, string Message);
