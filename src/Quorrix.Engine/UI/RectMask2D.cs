namespace Quorrix.Engine.UI;

/// <summary>Clips the children to this rectangle (its screen-aligned bounds): nothing outside draws or takes raycasts.</summary>
public class RectMask2D : UIBehaviour
{
}
