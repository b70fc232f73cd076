/*
 * Severity of a log line; LogSinks counts Warning and Error only.
 */
namespace ScrewGates.Platform;

public enum LogLevel { Info, Warning, Error }
