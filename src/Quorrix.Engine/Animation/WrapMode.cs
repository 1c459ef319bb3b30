namespace Quorrix.Engine;

/// <summary>What a curve or clip does outside its key range.</summary>
public enum WrapMode
{
    /// <summary>Reads as <see cref="Clamp"/> for curves; for clips, the clip's own loop flag decides.</summary>
    Default = 0,
    /// <summary>Holds the first or last key's value.</summary>
    Clamp = 1,
    /// <summary>Same as <see cref="Clamp"/>.</summary>
    Once = 1,
    /// <summary>Repeats the key range.</summary>
    Loop = 2,
    /// <summary>Runs the key range forwards then backwards.</summary>
    PingPong = 4,
    /// <summary>Same as <see cref="Clamp"/>.</summary>
    ClampForever = 8,
}
