namespace corvid;

/// <summary>A design-time action that fills an object's configuration fields from its own scene object.</summary>
public interface ISerializeField
{
    void SerializeFieldInfo();
}
