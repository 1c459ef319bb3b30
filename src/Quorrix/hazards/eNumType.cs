namespace Quorrix;

/// <summary>How a pickup's number acts on the power value.</summary>
public enum eNumType
{
    add = 0,
    multiply = 1,
}
