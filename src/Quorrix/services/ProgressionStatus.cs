namespace Quorrix;

/// <summary>The step of a progression event: a level run started, completed or failed.</summary>
public enum ProgressionStatus { Start, Complete, Fail }
