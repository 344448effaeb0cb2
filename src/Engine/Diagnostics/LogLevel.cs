/*
 * Grades log lines for the sinks; Log.Write filters none by level.
 */
namespace NineBanners.Engine.Diagnostics;

public enum LogLevel
{
    Info = 0,
    Warning = 1,
    /// <summary>
    /// Log.Exception also writes at this level.
    /// </summary>
    Error = 2,
}
