namespace corvid;

/// <summary>
/// A timer of whole milliseconds answered against a clock when asked: a delay, a length and the moment it was
/// (re)started. The base class reads the level's logic clock <see cref="time"/>, which only the level manager
/// advances, so level timers pause and scale with the level.
/// </summary>
public class CDData
{
    /// <summary>The level's logic clock in milliseconds.</summary>
    public static int time;

    public static readonly CDData One = new(1, 0);
    public static readonly CDData Zero = new(0, 0);
    public static readonly CDData Min = new(-1, 0);

    public int _creat;
    public int _start;
    public int _len;

    public CDData(int len, int _start)
    {
        _len = len;
        this._start = _start;
        _creat = 0;
    }

    /// <summary>The clock used when the timer is (re)started.</summary>
    public virtual int curtime => time;

    /// <summary>The clock used when the timer is asked.</summary>
    public virtual int gettime => time;

    public int start => _start;
    public int length => _len;
    public int creat => _creat;
    public int runTime => _creat + _start;
    public int endTime => _creat + _start + _len;
    public int curLength => gettime - _creat - _start;
    public int remindTime => endTime - gettime;

    public float progress
    {
        get
        {
            int cur = curLength;
            return cur >= _len ? 1f : cur / (float)_len;
        }
    }

    public bool IsRuning => gettime >= runTime;
    public bool IsComplete => _len >= 0 && gettime >= endTime;

    /// <summary>Seconds to whole milliseconds, halves to even.</summary>
    public static int ToMs(float seconds) => (int)MathF.Round(seconds * 1000f, MidpointRounding.ToEven);

    public CDData Set(int len, int _start)
    {
        this._start = _start;
        _len = len;
        _creat = curtime;
        return this;
    }

    public CDData SetF(float len, float _start) => Set(ToMs(len), ToMs(_start));

    public void SetLenOnly(float len) => _len = ToMs(len);
    public void SetLenOnly(int len) => _len = len;

    public CDData SetCDData(CDData cd)
    {
        _start = cd._start;
        _creat = cd._creat;
        _len = cd._len;
        return this;
    }

    public void AddLen(int l) => _len += l;

    public CDData Reset()
    {
        _creat = curtime;
        return this;
    }

    /// <summary>Starts the next period exactly where the last one ended.</summary>
    public void AddRunLength() => _creat += _len;

    /// <summary>Makes the timer complete at once.</summary>
    public virtual CDData Clear()
    {
        _creat = curtime - _start - _len;
        return this;
    }

    public bool Equals(CDData? other) => other != null && other._start == _start && other._len == _len && other._creat == _creat;

    public CDData Clone() => new(_len, _start);

    public override string ToString() => "(" + _start + "," + _len + "," + curLength + "," + (IsComplete ? "True" : "False") + ")";
}
