/*
 * Names a parameter and a comparison; ControllerGraph resolves the name to a slot, and Test judges
 * a value passed in as a float.
 */
namespace Quorrix.Engine;

/// <summary>One test a transition needs to pass: a parameter, a mode and a threshold for numbers.</summary>
public sealed class AnimatorCondition
{
    public string parameter = "";
    public AnimatorConditionMode mode = AnimatorConditionMode.If;
    public float threshold;

    public AnimatorCondition() { }

    public AnimatorCondition(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        this.parameter = parameter;
        this.mode = mode;
        this.threshold = threshold;
    }

    /// <summary>
    /// If and IfNot ignore threshold. Greater and Less are strict, so with threshold 5 a value of 5
    /// fails both. An undefined mode fails.
    /// </summary>
    internal bool Test(float value) => mode switch
    {
        AnimatorConditionMode.If => value != 0f,
        AnimatorConditionMode.IfNot => value == 0f,
        AnimatorConditionMode.Greater => value > threshold,
        AnimatorConditionMode.Less => value < threshold,
        AnimatorConditionMode.Equals => value == threshold,
        AnimatorConditionMode.NotEqual => value != threshold,
        _ => false,
    };
}
