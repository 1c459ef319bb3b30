using Quorrix.Engine.UI;

namespace Quorrix;

/// <summary>A segmented bar: stacked sliders whose ends mark the running sums of a list of parts.</summary>
public class SliderBox : Behaviour
{
    public List<Slider> sliders = new();

    /// <summary>
    /// Slider j (all but the last, which is the background) ends at the share of arr[0] + … + arr[j] in the sum
    /// of arr. Too few parts or a sum of 0 changes nothing (logged).
    /// </summary>
    public void Play(float[] arr)
    {
        if (sliders.Count == 0) return;
        if (arr.Length < sliders.Count - 1)
        {
            Log.Error($"SliderBox '{name}': {arr.Length} parts for {sliders.Count} sliders (needs {sliders.Count - 1}); nothing changes");
            return;
        }
        float s = 0f;
        foreach (var v in arr) s += v;
        if (s == 0f)
        {
            Log.Warning($"SliderBox '{name}': the parts sum to 0; nothing changes");
            return;
        }
        float run = 0f;
        for (int j = 0; j < sliders.Count - 1; j++)
        {
            run += arr[j];
            if (sliders[j] != null) sliders[j].value = run / s;
        }
    }
}
