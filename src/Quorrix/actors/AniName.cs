namespace Quorrix;

/// <summary>
/// The animation ids the game switches bodies to: each is the animator's hash of the state name, so the same id
/// names the state in the body's animation machine and in its animator controller.
/// </summary>
public static class AniName
{
    public static readonly int IDLE = Animator.StringToHash("Idle");
    public static readonly int RUN = Animator.StringToHash("Running1");
    public static readonly int RUN2 = Animator.StringToHash("Running2");
    public static readonly int RUN3 = Animator.StringToHash("Running3");
    public static readonly int Die = Animator.StringToHash("Die");
    public static readonly int Quan1 = Animator.StringToHash("Attack_quan1");
    public static readonly int Quan2 = Animator.StringToHash("Attack_quan2");
    public static readonly int Ti1 = Animator.StringToHash("Attack_ti1");
    public static readonly int Ti2 = Animator.StringToHash("Attack_ti2");
    public static readonly int Skill = Animator.StringToHash("Attack_jineng");
    public static readonly int Up = Animator.StringToHash("up");
    public static readonly int Flip = Animator.StringToHash("Flip");
    public static readonly int Chong = Animator.StringToHash("Chong");
    public static readonly int Down = Animator.StringToHash("Down");
    public static readonly int Gang1 = Animator.StringToHash("gang1");
    public static readonly int Gang2 = Animator.StringToHash("gang2");
    public static readonly int Eat = Animator.StringToHash("Eat");
    public static readonly int Zuo = Animator.StringToHash("Zuo");
    public static readonly int Pa = Animator.StringToHash("Pa");
    public static readonly int Gua = Animator.StringToHash("Gua");
}
