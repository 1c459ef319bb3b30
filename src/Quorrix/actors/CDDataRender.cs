using Quorrix.Engine;

namespace corvid;

/// <summary>A timer on real time since program start, for the interface and decorations.</summary>
public class CDDataRender : CDData
{
    public CDDataRender(int len, int _start) : base(len, _start) { }

    /// <summary>Real milliseconds since start, halves to even.</summary>
    public static int render_time => (int)Math.Round(Time.realtimeSinceStartup * 1000.0, MidpointRounding.ToEven);

    public override int curtime => render_time;
    public override int gettime => render_time;
}
