using System.Numerics;
using Quorrix.Engine.UI;

namespace Quorrix;

/// <summary>
/// A UI element that flies from where it was created to a target element along a progress curve, then (with
/// <see cref="autoStop"/>) stops and hides.
/// </summary>
public class UIMoveAnchor : Behaviour
{
    /// <summary>Progress of the move over normalised time.</summary>
    public AnimationCurve pos = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Where the element flies to.</summary>
    public RectTransform? target;

    /// <summary>Seconds of one move.</summary>
    public float totlaTime = 2f;

    /// <summary>Stop and hide when the move is over.</summary>
    public bool autoStop = true;

    /// <summary>Camera used to project the target (none for a screen-space canvas).</summary>
    public Camera? mCamera;

    [NonSerialized] public float curTime;

    /// <summary>The target's position in the element's parent rectangle.</summary>
    [NonSerialized] public Vector2 tPos;

    /// <summary>The element's local position when it was created.</summary>
    [NonSerialized] public Vector2 startPos;

    public float curProgress => totlaTime > 0f ? curTime / totlaTime : 1f;

    protected override void Awake()
    {
        var p = transform.localPosition;
        startPos = new Vector2(p.X, p.Y);
    }

    /// <summary>Starts the move towards the target's current place.</summary>
    public void Play()
    {
        curTime = 0f;
        tPos = startPos;
        if (target != null && transform.parent is RectTransform parent)
        {
            var screen = RectTransformUtility.WorldToScreenPoint(mCamera, target.position);
            if (RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, screen, mCamera, out var local)) tPos = local;
        }
        enabled = true;
    }

    protected override void Update()
    {
        curTime += Time.deltaTime;
        float a = Mathf.Clamp01(pos.Evaluate(totlaTime > 0f ? curTime / totlaTime : 1f));
        var p = startPos + (tPos - startPos) * a;
        transform.localPosition = new Vector3(p.X, p.Y, transform.localPosition.Z);
        if (curTime > totlaTime && autoStop) Stop();
    }

    /// <summary>Stops the move and hides the element.</summary>
    public void Stop()
    {
        enabled = false;
        curTime = 0f;
        sceneObject.SetActive(false);
    }

    /// <summary>Stops the move and puts the element back, shown, where it started.</summary>
    public void Reset()
    {
        enabled = false;
        curTime = 0f;
        sceneObject.SetActive(true);
        transform.localPosition = new Vector3(startPos.X, startPos.Y, transform.localPosition.Z);
    }
}
