namespace corvid;

/// <summary>Quality colours of items, see <see cref="ColorUtil.GetColor(eColorType)"/>.</summary>
public enum eColorType
{
    White = 0,
    Green = 1,
    Blue = 2,
    Purple = 3,
    Orange = 4,
    Golden = 5,
    Red = 6,
}
