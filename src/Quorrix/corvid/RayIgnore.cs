namespace corvid;

/// <summary>A marker component without behaviour of its own; code that looks for it decides what it means.</summary>
public class RayIgnore : Behaviour
{
}
