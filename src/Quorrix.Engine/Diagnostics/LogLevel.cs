namespace Quorrix.Engine;

/// <summary>Severity of a log message. Debug lines are detail for following a run; the console leaves them out.</summary>
public enum LogLevel { Debug = -1, Info = 0, Warning = 1, Error = 2 }
