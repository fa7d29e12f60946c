/*
 * Grades each log line by severity, which LogCapture can filter on.
 */
namespace Impelo.Engine;

public enum LogLevel { Info, Warning, Error }
