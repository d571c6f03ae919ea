/*
 * Severity kept with each log line; LogEntry.ToString prints the member's name, so renaming one
 * changes that text.
 */
namespace Skyclimb.Engine.Core;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
