using Quorrix.Engine.UI;

namespace Quorrix;

/// <summary>One look of the prize wheel: its background, the turning disc and the pointer.</summary>
[Serializable]
public class WheelSkin
{
    public Sprite? spBg;
    public Sprite? sp1;
    public Sprite? sp2;
}
