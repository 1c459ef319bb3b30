namespace Quorrix.Engine;

/// <summary>A named value of an <see cref="AnimatorController"/> that transition conditions test.</summary>
public sealed class AnimatorControllerParameter
{
    public string name = "";
    public AnimatorControllerParameterType type = AnimatorControllerParameterType.Float;
    public float defaultFloat;
    public int defaultInt;
    public bool defaultBool;

    /// <summary>The parameter's hash (<see cref="Animator.StringToHash"/> of its name).</summary>
    public int nameHash => Animator.StringToHash(name);

    /// <summary>The starting value as a number (bools and triggers as 0 or 1).</summary>
    internal float DefaultValue() => type switch
    {
        AnimatorControllerParameterType.Float => defaultFloat,
        AnimatorControllerParameterType.Int => defaultInt,
        _ => defaultBool ? 1f : 0f,
    };
}
