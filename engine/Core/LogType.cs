/*
 * Tells Log which prefix to print and when to capture a stack trace.
 */
namespace Shearly.Engine;

public enum LogType { Error, Assert, Warning, Log, Exception }
