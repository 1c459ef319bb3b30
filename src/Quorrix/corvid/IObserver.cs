namespace corvid;

/// <summary>Something subscribers can be dropped from.</summary>
public interface IObserver
{
    void Clear();
}
