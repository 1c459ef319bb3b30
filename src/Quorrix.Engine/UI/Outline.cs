namespace Quorrix.Engine.UI;

/// <summary>Draws copies of the object's text (or image) around it, offset by <see cref="Shadow.effectDistance"/> in every direction.</summary>
public class Outline : Shadow
{
}
