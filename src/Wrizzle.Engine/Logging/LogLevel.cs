/*
 * Severity of a log line, which decides its tag and console stream.
 */
namespace Wrizzle.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
