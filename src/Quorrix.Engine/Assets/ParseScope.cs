namespace Quorrix.Engine;

/// <summary>State of parsing one file: whether refs are allowed and the refs to check at the end.</summary>
internal sealed class ParseScope
{
    public bool allowRefs { get; }
    public List<RefCheck> refChecks { get; } = new();

    public ParseScope(bool allowRefs) => this.allowRefs = allowRefs;
}
