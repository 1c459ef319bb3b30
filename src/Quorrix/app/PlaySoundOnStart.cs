namespace Quorrix;

/// <summary>Plays a sound of the audio toolkit at the object's position when the object first becomes active.</summary>
public class PlaySoundOnStart : Behaviour
{
    /// <summary>The audio item to play; nothing when empty.</summary>
    public string audioID = "";

    protected override void Start()
    {
        if (string.IsNullOrEmpty(audioID)) return;
        PublicAudioPlayer.PlaySound3D(audioID, transform.position, false);
    }
}
