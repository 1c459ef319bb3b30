namespace corvid;

/// <summary>A timer whose asking clock runs at scale/1000 of the logic clock, counted from its (re)start.</summary>
public class CDDataScale : CDData
{
    public int _scale;

    public CDDataScale(int len = 0, int _start = 0, int scale = 1000) : base(len, _start) => _scale = scale;

    public int scale { get => _scale; set => _scale = value; }

    public override int gettime
    {
        get
        {
            if (_scale == 1000) return time;
            int product = (_scale - 1000) * (time - _creat);
            return time + (int)MathF.Round(product * 0.001f, MidpointRounding.ToEven);
        }
    }
}
