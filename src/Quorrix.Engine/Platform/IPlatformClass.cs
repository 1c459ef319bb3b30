namespace Quorrix.Engine;

/// <summary>A class on the platform side: static methods and fields reached by name through the <see cref="PlatformBridge"/>.</summary>
public interface IPlatformClass
{
    /// <summary>Calls the named static method with the arguments in order; throws <see cref="PlatformException"/> when there is no such method or the arguments do not fit.</summary>
    object? CallStatic(string method, params object?[] args);

    /// <summary>The value of the named static field; throws <see cref="PlatformException"/> when there is none.</summary>
    object? GetStatic(string field);
}
