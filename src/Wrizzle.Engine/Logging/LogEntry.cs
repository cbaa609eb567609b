/*
 * Hands LineLogged listeners a line's level and bare message, without the timestamp.
 */
namespace Wrizzle.Engine;

public readonly record struct LogEntry(LogLevel Level, string Message);
