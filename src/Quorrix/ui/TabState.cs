namespace Quorrix;

/// <summary>The pointer state of a tab entry.</summary>
public enum TabState
{
    Normal = 0,
    Hovered = 1,
    Pressed = 2,
    Disable = 3,
}
