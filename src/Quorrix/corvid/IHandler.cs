namespace corvid;

/// <summary>A wrapped call that can be run later (the timer pool runs these after a delay).</summary>
public interface IHandler
{
    void Exc();
}
