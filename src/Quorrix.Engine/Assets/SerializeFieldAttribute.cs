namespace Quorrix.Engine;

/// <summary>
/// Marks a non-public field as data: templates may bind it and cloning a live object copies it.
/// Also usable on auto-properties as <c>[field: SerializeField]</c>.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class SerializeFieldAttribute : Attribute { }
