namespace Quorrix.Engine;

/// <summary>
/// A sound file. Creating a clip reads nothing; its format facts come from the WAV header on first use (no device
/// needed), and the audio device loads the samples on the first play.
/// </summary>
public sealed class AudioClip
{
    private readonly float declaredLength;
    private bool infoRead;
    private float lengthValue;
    private int channelCount;
    private int sampleRate;

    /// <summary>The clip's name (the file name without extension unless given).</summary>
    public string name { get; }

    /// <summary>The file the samples come from.</summary>
    public string path { get; }

    /// <summary>Playing time in seconds (0 when unknown).</summary>
    public float length { get { EnsureInfo(); return lengthValue; } }

    /// <summary>Channels (1 mono, 2 stereo; 0 when unknown).</summary>
    public int channels { get { EnsureInfo(); return channelCount; } }

    /// <summary>Samples per second (0 when unknown).</summary>
    public int frequency { get { EnsureInfo(); return sampleRate; } }

    /// <summary>A clip for the file; <paramref name="declaredLength"/> stands in when the file's header cannot tell.</summary>
    public AudioClip(string path, string? name = null, float declaredLength = 0f)
    {
        this.path = path;
        this.name = name ?? Path.GetFileNameWithoutExtension(path);
        this.declaredLength = declaredLength;
    }

    private void EnsureInfo()
    {
        if (infoRead) return;
        infoRead = true;
        lengthValue = declaredLength;
        if (!path.EndsWith(".wav", StringComparison.OrdinalIgnoreCase)) return; // other formats: the declared length
        if (WavHeader.TryRead(path, out var header, out string error))
        {
            lengthValue = header.length;
            channelCount = header.channels;
            sampleRate = header.frequency;
        }
        else
        {
            Log.Error($"AudioClip '{name}': cannot read WAV header of '{path}': {error}");
        }
    }

    public override string ToString() => $"{name} ({path})";
}
