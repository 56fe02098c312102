/*
 * Carries a line's severity to the sinks, separate from its untagged text.
 */
namespace ShelfSort.Engine.Logging;

public enum LogLevel
{
    Info,
    Error,
}
