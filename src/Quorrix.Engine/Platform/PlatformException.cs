namespace Quorrix.Engine;

/// <summary>A platform-side call failed: no such class, method or field, or arguments of the wrong number or type.</summary>
public sealed class PlatformException(string message) : Exception(message);
