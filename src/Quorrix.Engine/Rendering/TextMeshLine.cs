using System.Numerics;

namespace Quorrix.Engine;

/// <summary>One laid-out line of a <see cref="TextMesh"/>: its text and where its baseline starts, in local units (y up).</summary>
public readonly record struct TextMeshLine(string text, Vector2 origin, float width);
