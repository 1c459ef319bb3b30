using System.Buffers.Binary;
using System.Numerics;
using System.Security.Cryptography;

namespace corvid;

/// <summary>Formations of positions, weighted random choice and small numeric helpers.</summary>
public static class MathX
{
    public const float Deg2Rad = 0.017453292f;
    public const float Rad2Deg = 57.29578f;

    /// <summary>Fills list with a formation: form 0 square, form 1 triangle; other forms leave the list untouched.</summary>
    public static void CreatPosList(List<Vector3> list, int form, Vector3 pos, int height, int count, float xScale, float yScale)
    {
        switch (form)
        {
            case 0: CreatRectForm(list, pos, height, count, xScale, yScale); break;
            case 1: CreatRhombusForm(list, pos, height, count, xScale, yScale); break;
        }
    }

    /// <summary>
    /// A block of <paramref name="count"/> positions in <paramref name="height"/> rows along z (0: about √count rows),
    /// centred on headPos, spaced xScale across and yScale along; sorted nearest to the origin first.
    /// </summary>
    public static void CreatRectForm(List<Vector3> list, Vector3 headPos, int height, int count, float xScale, float yScale)
    {
        list.Clear();
        int h = height == 0 ? (int)MathF.Sqrt(Math.Max(count, 0)) : height;
        // With no rows there is nothing to lay (and no column count to divide out).
        if (h < 1 || count <= 0) return;
        int n = count / h + (count % h != 0 ? 1 : 0);
        float z0 = -h * yScale / 2f + yScale / 2f;
        float x0 = -(n - 1) * xScale / 2f;
        for (int row = 0; list.Count < count; row++)
        {
            float z = z0 + row * yScale;
            for (int col = 0; col < n && list.Count < count; col++)
                list.Add(headPos + new Vector3(x0 + col * xScale, 0f, z));
        }
        list.Sort(static (a, b) => a.LengthSquared().CompareTo(b.LengthSquared()));
    }

    /// <summary>
    /// A triangle growing to a diamond: rows of 1, 2, … height positions, then height − 1 down to 1, until
    /// <paramref name="count"/> positions exist. Every row is centred at x = xScale / 2 relative to centerPos.
    /// </summary>
    public static void CreatRhombusForm(List<Vector3> list, Vector3 centerPos, int height, int count, float xScale, float yScale)
    {
        list.Clear();
        if (height <= 0) return;
        int rows = 2 * height - 1;
        for (int k = 0; k < rows && list.Count < count; k++)
        {
            int m = k < height ? k + 1 : 2 * height - 1 - k;
            float z = k * yScale;
            for (int j = 0; j < m && list.Count < count; j++)
                list.Add(centerPos + new Vector3((m / 2f - j) * xScale, 0f, z));
        }
    }

    /// <summary>
    /// Index chosen by weight: −1 for a missing or empty list, 0 for one entry. A positive seed reseeds the shared
    /// generator first. The first entry also wins a draw of 0, so it has one chance more than its weight.
    /// </summary>
    public static int GetRandomByWidth<T>(IList<T>? list, int seed) where T : IRandomObject
    {
        if (list == null || list.Count == 0) return -1;
        if (list.Count == 1) return 0;
        if (seed > 0) Random.InitState(seed);
        int total = 1;
        for (int i = 0; i < list.Count; i++) total += list[i].GetWeight();
        int b = Random.Range(0, total);
        for (int i = 0; i < list.Count; i++)
        {
            b -= list[i].GetWeight();
            if (b <= 0) return i;
        }
        return list.Count - 1;
    }

    /// <summary>The entry <see cref="GetRandomByWidth"/> picks, or default for a missing or empty list.</summary>
    public static T? GetDataRandomByWidth<T>(IList<T>? list, int seed) where T : IRandomObject
    {
        int index = GetRandomByWidth(list, seed);
        return index < 0 ? default : list![index];
    }

    /// <summary>A uniformly random entry, or default for a missing or empty list.</summary>
    public static T? GetRandomByWidthSample<T>(IList<T>? list)
    {
        if (list == null || list.Count == 0) return default;
        return list[Random.Range(0, list.Count)];
    }

    /// <summary>
    /// <paramref name="count"/> entries drawn by weight without repetition (each scores weight + a uniform draw below the
    /// total weight, highest scores win). count &lt;= 0 or not below the list's size returns the list itself.
    /// </summary>
    public static List<T>? GetRandomList<T>(List<T>? list, int count) where T : IRandomObject
    {
        if (list == null) return null;
        if (count <= 0 || count >= list.Count) return list;
        int total = 0;
        foreach (var e in list) total += e.GetWeight();
        var rng = new System.Random(GetRandomSeed());
        var scored = new List<(int Score, T Item)>(list.Count);
        foreach (var e in list) scored.Add((e.GetWeight() + rng.Next(0, Math.Max(total, 0)), e));
        scored.Sort(static (a, b) => b.Score.CompareTo(a.Score));
        var result = new List<T>(count);
        for (int i = 0; i < count; i++) result.Add(scored[i].Item);
        return result;
    }

    /// <summary>
    /// min(sum, max) distinct integers from [0, max): all of them shuffled when sum &gt;= max, otherwise drawn one by
    /// one from a fresh generator (repeats skipped) in the order drawn.
    /// </summary>
    public static int[] CreatRandoms(int sum, int max)
    {
        if (max <= 0 || sum <= 0) return Array.Empty<int>();
        if (sum >= max)
        {
            var all = new int[max];
            for (int i = 0; i < max; i++) all[i] = i;
            Shuffle(all);
            return all;
        }
        var rng = new System.Random(GetRandomSeed());
        var taken = new HashSet<int>();
        var result = new int[sum];
        int n = 0;
        while (n < sum)
        {
            int v = rng.Next(0, max);
            if (taken.Add(v)) result[n++] = v;
        }
        return result;
    }

    /// <summary>For each index in order, swaps the element with a uniformly random element of the whole array.</summary>
    public static void Shuffle(int[] arr)
    {
        for (int i = 0; i < arr.Length; i++)
        {
            int j = Random.Range(0, arr.Length);
            (arr[i], arr[j]) = (arr[j], arr[i]);
        }
    }

    /// <summary>Sorts ascending in place (bubble sort).</summary>
    public static void SortArray(int[] arr)
    {
        for (int i = 0; i < arr.Length - 1; i++)
            for (int j = 0; j < arr.Length - 1 - i; j++)
                if (arr[j] > arr[j + 1]) (arr[j], arr[j + 1]) = (arr[j + 1], arr[j]);
    }

    /// <summary>
    /// The box enclosing the bounds of every renderer on obj and its descendants (inactive ones when asked);
    /// a zero box at the origin when there are none.
    /// </summary>
    public static Bounds calcBounds(SceneObject obj, bool includeInactive)
    {
        var renderers = obj.GetComponentsInChildren<Renderer>(includeInactive);
        if (renderers.Length == 0) return new Bounds(Vector3.Zero, Vector3.Zero);
        var box = renderers[0].bounds;
        for (int i = 1; i < renderers.Length; i++) box.Encapsulate(renderers[i].bounds);
        return box;
    }

    /// <summary>Seconds from now until date (negative for a date in the past).</summary>
    public static double TimeSpanNow(DateTime date) => (date - DateTime.Now).TotalSeconds;

    /// <summary>
    /// Where the line from ptStart towards ptEnd meets the circle around ptCenter. Both outputs start at
    /// (65536, 65536) and each is written only when the crossing lies on the segment. False when the line misses.
    /// </summary>
    public static bool LineInterCircle(Vector2 ptStart, Vector2 ptEnd, Vector2 ptCenter, double Radius2,
        out Vector2 ptInter1, out Vector2 ptInter2)
    {
        ptInter1 = new Vector2(65536f, 65536f);
        ptInter2 = new Vector2(65536f, 65536f);
        double dx = ptEnd.X - ptStart.X, dy = ptEnd.Y - ptStart.Y;
        double length = Math.Sqrt(dx * dx + dy * dy);
        double ux = length > 0 ? dx / length : 0, uy = length > 0 ? dy / length : 0;
        double cx = ptCenter.X - ptStart.X, cy = ptCenter.Y - ptStart.Y;
        double q = cx * cx + cy * cy;
        double p = ux * cx + uy * cy;
        if (Radius2 * Radius2 - q + p * p < 0) return false;
        double radicand = Radius2 - q + p * p;
        // The test above squares Radius2 while the root does not; a negative root means no crossing either.
        if (radicand < 0) return false;
        double k = Math.Sqrt(radicand);
        const double tolerance = 0.00001;
        double t1 = p - k, t2 = p + k;
        if (t1 >= -tolerance && t1 <= length + tolerance)
            ptInter1 = new Vector2((float)(ptStart.X + ux * t1), (float)(ptStart.Y + uy * t1));
        if (t2 >= -tolerance && t2 <= length + tolerance)
            ptInter2 = new Vector2((float)(ptStart.X + ux * t2), (float)(ptStart.Y + uy * t2));
        return true;
    }

    /// <summary>A 32-bit integer from 4 cryptographically random bytes (little-endian).</summary>
    public static int GetRandomSeed()
    {
        Span<byte> bytes = stackalloc byte[4];
        RandomNumberGenerator.Fill(bytes);
        return BinaryPrimitives.ReadInt32LittleEndian(bytes);
    }

    /// <summary>
    /// Coefficients (a, b) of the parabola h(x) = a (x − b)² + maxh through starth at x = 0 and endh at x = t.
    /// </summary>
    public static Vector2 GetParabola(float starth, float endh, float maxh, float t)
    {
        float a = 2f * t * (starth - maxh);
        float b = (MathF.Sqrt(a * a + 4f * t * t * (endh - starth) * (starth - maxh)) - a) / (2f * (endh - starth));
        return new Vector2((starth - maxh) / (b * b), b);
    }
}
