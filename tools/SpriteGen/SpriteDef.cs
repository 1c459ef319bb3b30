namespace Quorrix.Tools.SpriteGen;

/// <summary>
/// One sprite to draw. <paramref name="Border"/> is the 9-slice border (left, bottom, right, top) in pixels;
/// <paramref name="Pivot"/> is a normalised pivot measured from the bottom-left, as UI code expects.
/// </summary>
public sealed record SpriteDef(string Name, int Width, int Height, Action<Canvas> Draw, int[]? Border = null, float[]? Pivot = null);
