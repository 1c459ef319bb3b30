namespace Quorrix.Engine;

/// <summary>The nine transform channels a clip can drive, in pose order.</summary>
internal static class AnimatedChannel
{
    public const int PositionX = 0, PositionY = 1, PositionZ = 2;
    public const int EulerX = 3, EulerY = 4, EulerZ = 5;
    public const int ScaleX = 6, ScaleY = 7, ScaleZ = 8;
    public const int Count = 9;

    /// <summary>The channel for a property name, or -1. Accepts the usual serialized spellings too.</summary>
    public static int Parse(string property)
    {
        int dot = property.LastIndexOf('.');
        if (dot <= 0 || dot != property.Length - 2) return -1;
        int axis = property[^1] switch { 'x' => 0, 'y' => 1, 'z' => 2, _ => -1 };
        if (axis < 0) return -1;
        var head = property.AsSpan(0, dot);
        int group;
        if (head.SequenceEqual("localPosition") || head.SequenceEqual("m_LocalPosition")) group = 0;
        else if (head.SequenceEqual("localEulerAngles") || head.SequenceEqual("localEulerAnglesRaw") || head.SequenceEqual("m_LocalEulerAngles")) group = 1;
        else if (head.SequenceEqual("localScale") || head.SequenceEqual("m_LocalScale")) group = 2;
        else return -1;
        return group * 3 + axis;
    }
}
