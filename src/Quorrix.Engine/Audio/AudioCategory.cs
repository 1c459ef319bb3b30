namespace Quorrix.Engine;

/// <summary>A group of audio items sharing one volume and mute switch ("Music", "Sound", or added ones).</summary>
public sealed class AudioCategory
{
    /// <summary>Name of the built-in music category.</summary>
    public const string Music = "Music";

    /// <summary>Name of the built-in sound-effect category.</summary>
    public const string Sound = "Sound";

    private float volumeValue = 1f;

    public string name { get; }

    /// <summary>Multiplies into every item of the category, 0..1.</summary>
    public float volume { get => volumeValue; set => volumeValue = Mathf.Clamp01(value); }

    /// <summary>Silences the category without losing its volume.</summary>
    public bool mute { get; set; }

    /// <summary>The factor items of this category are played with.</summary>
    public float effectiveVolume => mute ? 0f : volumeValue;

    internal AudioCategory(string name) => this.name = name;
}
