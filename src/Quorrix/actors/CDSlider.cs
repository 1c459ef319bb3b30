namespace corvid;

/// <summary>Maps a timer's progress onto a range of numbers.</summary>
public class CDSlider
{
    public CDData cd;
    public float start;
    public float end;

    public CDSlider(float s, float e, CDData cd)
    {
        start = s;
        end = e;
        this.cd = cd;
    }

    public float value => start + (end - start) * Math.Clamp(cd.progress, 0f, 1f);
}
