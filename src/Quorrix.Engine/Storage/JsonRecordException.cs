namespace Quorrix.Engine;

/// <summary>Thrown by <see cref="JsonRecord"/> when JSON is malformed or does not fit the record type.</summary>
public sealed class JsonRecordException : Exception
{
    /// <summary>Creates the exception; <paramref name="path"/> is the JSON path of the bad value, such as "$.items[2].name".</summary>
    public JsonRecordException(string message, string? path, Exception? inner = null) : base(message, inner) => this.path = path;

    /// <summary>JSON path of the value that failed ("$" for the whole text), or null when unknown.</summary>
    public string? path { get; }
}
