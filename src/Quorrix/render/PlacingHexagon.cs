using System.Numerics;

namespace Quorrix;

/// <summary>
/// Lays out a hexagon of positions <see cref="RoundMax"/> rings round the centre (3n(n+1)+1 of them) and puts a
/// coordinate label from <see cref="Zero_OBJ"/> on each, for designing hexagon grids.
/// </summary>
public class PlacingHexagon : Behaviour
{
    public Template? Zero_OBJ;
    public int RoundMax = 10;
    public float Radius = 1f;
    [NonSerialized] public List<Vector3> list = new();

    protected override void Start()
    {
        list.Clear();
        for (int i = 0; i <= RoundMax; i++)
            for (int j = -RoundMax; j <= RoundMax - i; j++)
            {
                var p = new Vector3(i * 1.7320508f * 0.5f, 0f, i * 0.5f + j) * Radius;
                Place(p);
                if (i != 0) Place(new Vector3(-p.X, p.Y, p.Z));
            }
        Log.Info("PlacingHexagon: " + list.Count);
    }

    private void Place(Vector3 p)
    {
        list.Add(p);
        if (Zero_OBJ == null) return;
        var label = Zero_OBJ.Instantiate(transform.position + p, Quaternion.Identity);
        var text = label.GetComponentInChildren<TextMesh>();
        if (text != null)
            text.text = (int)MathF.Round(p.X / 0.866f, MidpointRounding.ToEven) + "," + (int)MathF.Round(p.Z + p.Z, MidpointRounding.ToEven);
    }
}
