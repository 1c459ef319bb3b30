namespace Quorrix;

/// <summary>The store channel a build is made for.</summary>
public enum eChannel
{
    Google = 0,
    TapTap = 1,
    Apple = 2,
}
