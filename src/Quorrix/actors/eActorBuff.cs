namespace Quorrix;

/// <summary>The element an actor carries: none, fire, ice, lightning, rock.</summary>
public enum eActorBuff
{
    无 = 0,
    火焰 = 1,
    寒冰 = 2,
    闪电 = 3,
    岩石 = 4,
}
