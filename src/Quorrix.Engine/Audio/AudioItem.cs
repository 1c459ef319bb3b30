namespace Quorrix.Engine;

/// <summary>A named sound the game plays: one of its clips picked at random, with volume, pitch range and limits.</summary>
public sealed class AudioItem
{
    /// <summary>The name the game plays it by.</summary>
    public string name = "";

    /// <summary>The category whose volume applies (<see cref="AudioCategory.Sound"/> unless set).</summary>
    public string category = AudioCategory.Sound;

    /// <summary>The clips; each play picks one at random.</summary>
    public List<AudioClip> clips = new();

    /// <summary>Item volume, 0..1, multiplied by the category volume.</summary>
    public float volume = 1f;

    /// <summary>Each play's pitch is picked in [pitchMin, pitchMax] (1 is the recorded pitch).</summary>
    public float pitchMin = 1f;
    public float pitchMax = 1f;

    /// <summary>Plays until stopped. Looping items (and music) are streamed, one play at a time.</summary>
    public bool loop;

    /// <summary>Seconds (unscaled) after a play during which further plays of the item are ignored.</summary>
    public float minTimeBetweenPlays;

    /// <summary>0 plays flat (2D); 1 plays fully positioned by distance and side from the listener.</summary>
    public float spatialBlend;

    /// <summary>Full volume up to this distance from the listener.</summary>
    public float minDistance = 1f;

    /// <summary>Silent from this distance on (linear fall-off between the two).</summary>
    public float maxDistance = 30f;

    internal float lastPlayTime = float.NegativeInfinity;

    public AudioItem() { }

    public AudioItem(string name, string category, params AudioClip[] clips)
    {
        this.name = name;
        this.category = category;
        this.clips.AddRange(clips);
    }

    /// <summary>True when plays are streamed rather than held in memory.</summary>
    internal bool streams => loop || category == AudioCategory.Music;

    public override string ToString() => $"{name} ({category})";
}
