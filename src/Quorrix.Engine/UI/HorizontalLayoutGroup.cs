namespace Quorrix.Engine.UI;

/// <summary>Lays the children out left to right.</summary>
public class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override int mainAxis => 0;
}
