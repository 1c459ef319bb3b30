namespace Quorrix;

/// <summary>The layer kind of a screen. New screens are panels; a <see cref="View"/> is a sub-view closed with its screen.</summary>
public enum eUIType
{
    Item = 0,
    Scene = 1,
    Panel = 2,
    Popup = 3,
    Top = 4,
    View = 5,
    Effect = 6,
}
