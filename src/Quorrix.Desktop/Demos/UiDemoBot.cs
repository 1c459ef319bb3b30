using System.Numerics;
using Quorrix.Engine.UI;

namespace Quorrix.Desktop.Demos;

/// <summary>
/// The UI demo's autoplay: presses a button, ticks a check box, picks a difficulty, drags the volume, flicks the
/// item grid and types into the name field, one step after another, aiming at the controls' screen rectangles.
/// </summary>
public sealed class UiDemoBot : Behaviour
{
    public ScriptedInput? input { get; set; }
    public RectTransform? button { get; set; }
    public RectTransform? checkBox { get; set; }
    public RectTransform? segment { get; set; }
    public RectTransform? slider { get; set; }
    public RectTransform? grid { get; set; }
    public RectTransform? field { get; set; }

    private int frame;

    protected override void Update()
    {
        if (input == null) return;
        frame++;
        switch (frame)
        {
            case 10: Press(button, 0.5f, 0.5f); break;
            case 14: input.Release(); break;
            case 30: Press(checkBox, 0.5f, 0.5f); break;
            case 34: input.Release(); break;
            case 50: Press(segment, 0.5f, 0.5f); break;
            case 54: input.Release(); break;
            case 70: Press(slider, 0.9f, 0.5f); break;
            case 90: input.Release(); break;
            case 110: Press(grid, 0.5f, 0.25f); break;
            case 130: input.Release(); break;
            case 170: Press(field, 0.5f, 0.5f); break;
            case 174: input.Release(); break;
            case 180: input.Type(" 2"); break;
            case 186: Press(button, 0.5f, 0.5f); break;
            case 190: input.Release(); break;
        }
        // Between press and release the pointer slides: the slider to 30 %, the grid upwards.
        if (frame > 70 && frame < 90 && slider != null) input.MoveTo(At(slider, Mathf.Lerp(0.9f, 0.3f, (frame - 70) / 19f), 0.5f));
        if (frame > 110 && frame < 130 && grid != null) input.MoveTo(At(grid, 0.5f, Mathf.Lerp(0.25f, 0.95f, (frame - 110) / 19f)));
    }

    private void Press(RectTransform? target, float u, float v)
    {
        if (target != null) input!.Press(At(target, u, v));
    }

    /// <summary>A point of a rectangle on screen, as fractions of its width and height from the bottom-left.</summary>
    private static Vector2 At(RectTransform rt, float u, float v)
    {
        var r = rt.GetWorldRect();
        return new Vector2(r.x + r.width * u, r.y + r.height * v);
    }
}
