namespace Quorrix;

/// <summary>An optional tutorial object in a level; it hides itself when created.</summary>
public class GuideBox : Behaviour
{
    public Transform? target;
    public int time = 2000;

    protected override void Awake() => sceneObject.SetActive(false);

    /// <summary>Called when a level is ready; the tutorial overlay has no steps in this version.</summary>
    public void Play() { }
}
