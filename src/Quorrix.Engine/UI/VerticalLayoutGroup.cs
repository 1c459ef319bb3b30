namespace Quorrix.Engine.UI;

/// <summary>Lays the children out top to bottom.</summary>
public class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override int mainAxis => 1;
}
