namespace Quorrix.Engine;

/// <summary>An object on the platform side, reached by method name through the <see cref="PlatformBridge"/>.</summary>
public interface IPlatformObject
{
    /// <summary>Calls the named method with the arguments in order; throws <see cref="PlatformException"/> when there is no such method or the arguments do not fit.</summary>
    object? Call(string method, params object?[] args);
}
