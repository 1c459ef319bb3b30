namespace Quorrix.Engine;

/// <summary>One animated property of a clip: a transform below the animated root (by path) and the curve that drives it.</summary>
public sealed class AnimationClipCurve
{
    /// <summary>Path of names from the animated root, e.g. "Body/LArm"; empty for the root itself.</summary>
    public string path = "";

    /// <summary>The property: localPosition.x/y/z, localEulerAngles.x/y/z or localScale.x/y/z.</summary>
    public string property = "";

    /// <summary>The value over clip time.</summary>
    public AnimationCurve curve = new();

    /// <summary>The same curve under the name the JSON form uses (<c>"keys": [[t, v, in, out], ...]</c>).</summary>
    public AnimationCurve keys
    {
        get => curve;
        set => curve = value ?? new AnimationCurve();
    }

    public AnimationClipCurve() { }

    public AnimationClipCurve(string path, string property, AnimationCurve curve)
    {
        this.path = path ?? "";
        this.property = property ?? "";
        this.curve = curve;
    }
}
