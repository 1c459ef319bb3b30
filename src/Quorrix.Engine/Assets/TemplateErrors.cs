namespace Quorrix.Engine;

/// <summary>
/// Where template and configuration-asset errors go. Normally each one is logged as an error and loading
/// goes on with the default value. In <see cref="strict"/> mode (the asset check) they are collected in
/// <see cref="errors"/> instead, for the caller to report.
/// </summary>
public static class TemplateErrors
{
    internal const string TemplateKind = "Template";
    internal const string AssetKind = "Asset";

    private static readonly List<TemplateError> collected = new();

    /// <summary>When true, errors are collected rather than logged.</summary>
    public static bool strict { get; set; }

    /// <summary>The errors collected in strict mode, oldest first.</summary>
    public static IReadOnlyList<TemplateError> errors => collected;

    /// <summary>Forgets the collected errors.</summary>
    public static void Clear() => collected.Clear();

    /// <summary>Records an error: collected in strict mode, logged otherwise.</summary>
    public static void Report(TemplateError error)
    {
        if (strict) collected.Add(error);
        else Log.Error(error.ToString());
    }
}
