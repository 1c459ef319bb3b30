using System.Numerics;

namespace Quorrix.Desktop.Demos;

/// <summary>The autoplay bot of the demos: holds touch 0 and drags it left and right across the screen.</summary>
public sealed class DemoBot : Behaviour
{
    public ScriptedInput? input { get; set; }
    private float clock;

    protected override void Update()
    {
        if (input == null) return;
        clock += Time.deltaTime;
        float cx = Screen.width * 0.5f, cy = Screen.height * 0.3f;
        // Sweep with a pause at each side; lift the finger every few seconds like a player re-gripping.
        float x = cx + MathF.Sin(clock * 1.3f) * MathF.Min(1f, clock) * Screen.width * 0.32f;
        var pos = new Vector2(x, cy);
        bool hold = (clock % 6f) < 5.6f;
        if (hold && !input.isPressed) input.Press(pos);
        else if (!hold && input.isPressed) input.Release();
        input.MoveTo(pos);
    }
}
