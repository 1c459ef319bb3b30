namespace Quorrix.Engine;

/// <summary>Argument checks for platform-side classes written in C#: the wrong number or type is a <see cref="PlatformException"/>.</summary>
public static class PlatformArgs
{
    public static void Count(string owner, string method, object?[] args, int expected)
    {
        if (args.Length != expected)
            throw new PlatformException($"{owner}.{method} takes {expected} arguments, not {args.Length}");
    }

    public static T Get<T>(string owner, string method, object?[] args, int index)
    {
        if (args[index] is T value) return value;
        throw new PlatformException($"{owner}.{method}: argument {index + 1} must be {typeof(T).Name}, not {args[index]?.GetType().Name ?? "null"}");
    }

    public static string Text(string owner, string method, object?[] args, int index) => Get<string>(owner, method, args, index);
}
