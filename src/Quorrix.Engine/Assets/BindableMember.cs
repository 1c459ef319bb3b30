/*
 * Wraps either a field or a property behind one name, type and write call, so binding code need
 * not know which it has.
 */
using System.Reflection;

namespace Quorrix.Engine;

/// <summary>A field or settable property that templates and configuration assets may bind.</summary>
internal sealed class BindableMember
{
    private readonly FieldInfo? fieldInfo;
    private readonly PropertyInfo? propertyInfo;

    public string name { get; }
    public Type type { get; }

    /// <summary>
    /// The name comes separately because MemberMap strips a marked backing field's name down to
    /// that of its property.
    /// </summary>
    public BindableMember(string name, FieldInfo field)
    {
        this.name = name;
        fieldInfo = field;
        type = field.FieldType;
    }

    public BindableMember(PropertyInfo property)
    {
        name = property.Name;
        propertyInfo = property;
        type = property.PropertyType;
    }

    public void Set(object target, object? value)
    {
        if (fieldInfo != null) fieldInfo.SetValue(target, value);
        else propertyInfo!.SetValue(target, value);
    }
}
