using System.Globalization;
using System.Text.Json.Nodes;
using static Quorrix.Tools.LevelGen.Node;

namespace Quorrix.Tools.LevelGen;

/// <summary>
/// Lays the track objects of one level: rows of gates, token clusters, spikes, saws, element gates before
/// element fields, hammers, boards, buildings and cannons, with road-side decorations. Every level holds each
/// kind the difficulty curve allows at least once; values, the share of bad gates and of trick rows follow the curve,
/// so a good run grows the chief and a careless one shrinks or kills it.
/// </summary>
internal static class HazardLayout
{
    private enum Row { Gates, Tokens, Spikes, Element, Hammer, Building, Saw, Board, Cannon }

    /// <summary>The first rows of every level: each kind once, gates between the harder ones.</summary>
    private static readonly Row[] opening =
    {
        Row.Gates, Row.Tokens, Row.Spikes, Row.Gates, Row.Element, Row.Hammer, Row.Building, Row.Gates, Row.Saw, Row.Board, Row.Cannon,
    };

    private static readonly Row[] later = { Row.Gates, Row.Gates, Row.Tokens, Row.Spikes, Row.Element, Row.Hammer, Row.Building, Row.Saw, Row.Board, Row.Cannon };

    /// <summary>Track length each row takes, in units.</summary>
    private static float Length(Row r) => r switch
    {
        Row.Gates => 8f,
        Row.Tokens => 7f,
        Row.Spikes => 6f,
        Row.Element => 17f,
        Row.Hammer => 8f,
        Row.Building => 7f,
        Row.Saw => 6f,
        Row.Board => 11f,
        Row.Cannon => 9f,
        _ => 8f,
    };

    private const float Lane = 1.5f;
    private const float FirstRow = 16f;

    /// <summary>Clear track kept before a crowd (a run-up in which it reads) and after it.</summary>
    private const float CrowdRunUp = 21f;
    private const float CrowdGap = 10f;

    private sealed class Ctx(LevelDesign d)
    {
        public readonly LevelDesign d = d;
        public readonly System.Random rng = new(d.seed);
        public readonly JsonObject root = Obj("Hazards");
        public int nextId = 100;
        public int gateRows;
        public int badRows;

        /// <summary>0 on the first levels, 1 from index 30 on.</summary>
        public float hard => Math.Clamp(d.index / 30f, 0f, 1f);

        public float side => rng.Next(2) == 0 ? -Lane : Lane;

        public JsonObject Add(string template, string name, float x, float z, params (string key, JsonNode? value)[] set)
        {
            var o = Nested("Prefabs/hazards/" + template, name, x, 0, z);
            var s = new JsonObject();
            if (template != "tokens" && template != "props" && template != "flame_jet" && template != "stomper") s["MapItemBase.id"] = nextId++;
            foreach (var (k, v) in set) s[k] = v;
            if (s.Count > 0) o["set"] = s;
            root.Children().Add(o);
            return o;
        }
    }

    public static JsonObject Build(LevelDesign d)
    {
        var c = new Ctx(d);
        float z = FirstRow;
        // Track objects stay clear of the finale's part of the track and of the crowd of small characters.
        float end = FinaleBuilder.FinaleStartZ(d) - 6f;
        bool crowd = FinaleBuilder.HasCrowd(d);
        float crowdZ = FinaleBuilder.CrowdZ(d);
        int n = 0;
        foreach (var row in Rows(c))
        {
            float len = Length(row);
            // A row that would overlap the crowd goes after it instead.
            if (crowd && z < crowdZ + CrowdGap && z + len > crowdZ - CrowdRunUp) z = crowdZ + CrowdGap;
            if (z + len > end) break;
            Place(c, row, z, n++);
            z += len;
        }
        Decorate(c);
        return c.root;
    }

    /// <summary>The curve's letter of each kind of row.</summary>
    private static char Letter(Row r) => r switch
    {
        Row.Gates => 'G',
        Row.Tokens => 'T',
        Row.Spikes => 'S',
        Row.Element => 'E',
        Row.Hammer => 'H',
        Row.Building => 'B',
        Row.Saw => 'W',
        Row.Board => 'O',
        Row.Cannon => 'C',
        _ => 'G',
    };

    /// <summary>The opening rows the curve allows, then allowed rows at random (gates when it allows nothing else).</summary>
    private static IEnumerable<Row> Rows(Ctx c)
    {
        foreach (var r in opening)
            if (c.d.Allows(Letter(r))) yield return r;
        var pool = later.Where(r => c.d.Allows(Letter(r))).ToArray();
        if (pool.Length == 0) pool = new[] { Row.Gates };
        while (true) yield return pool[c.rng.Next(pool.Length)];
    }

    private static void Place(Ctx c, Row row, float z, int n)
    {
        string name = $"{row}{n}";
        switch (row)
        {
            case Row.Gates: Gates(c, name, z, first: n == 0); break;
            case Row.Tokens:
                c.Add("tokens", name, c.rng.Next(3) == 0 ? 0f : c.side, z + 2f, ("ItemsObj.num", 9 + Math.Min(c.d.index, 7)));
                break;
            case Row.Spikes:
            {
                int v = (int)MathF.Round(c.d.curve.trap) + c.rng.Next(2);
                float x = c.side;
                c.Add("spikes", name, x, z + 2f, ("TrapBaseObj.value", v), ("Label/TextMesh.text", "-" + v));
                // A few tokens lure the chief into the free lane.
                c.Add("tokens", name + "Lure", -x, z + 2f, ("ItemsObj.num", 4), ("ItemsObj.rawCount", 2));
                break;
            }
            case Row.Saw:
            {
                int v = (int)MathF.Round(c.d.curve.trap * 1.5f);
                c.Add("saw", name, c.side, z + 2f, ("TrapBaseObj.value", v), ("Label/TextMesh.text", "-" + v));
                break;
            }
            case Row.Element: Element(c, name, z); break;
            case Row.Hammer:
                c.Add("hammer", name, 0f, z + 3f, ("HammerObj.start", MathF.Round((float)c.rng.NextDouble() * 2.4f, 2)));
                break;
            case Row.Building:
            {
                float x = c.side;
                c.Add("building", name, x, z + 3f);
                if (c.rng.Next(3) == 0) c.Add("building", name + "b", -x, z + 3f);
                else c.Add("tokens", name + "Gift", -x, z + 3f, ("ItemsObj.num", 6), ("ItemsObj.rawCount", 3));
                break;
            }
            case Row.Board:
                c.Add("board", name, 0f, z + 5.5f, ("FloatBoardObj.speed", 250 + (int)(c.hard * 250)), ("FloatBoardObj.dir", c.rng.Next(2) == 0 ? 1 : -1));
                break;
            case Row.Cannon:
                c.Add("cannon", name, c.side * 1.05f, z + 7f, ("CannonObj.interval", 1600 - (int)(c.hard * 600)));
                break;
        }
    }

    /// <summary>
    /// A row of two gates: a good one against a bad or a better one, as often as the curve says; on a trick row the
    /// bigger number has a spike block right behind it, so the greedy choice costs more than it pays.
    /// </summary>
    private static void Gates(Ctx c, string name, float z, bool first)
    {
        float left = c.side, right = -left;
        var curve = c.d.curve;
        // The first row always pays, so the chief has some power before the first trap.
        double roll = c.rng.NextDouble();
        if (!first && roll < curve.trick)
        {
            var big = new GateValue("add", (int)MathF.Round(curve.add * 1.6f) + c.rng.Next(3));
            var small = new GateValue("add", Math.Max(2, (int)MathF.Round(curve.add * 0.6f)));
            Gate(c, name + "A", left, z + 2f, big);
            Gate(c, name + "B", right, z + 2f, small);
            int v = big.value * 2 + (int)MathF.Round(curve.trap);
            c.Add("spikes", name + "Trap", left, z + 5.5f, ("TrapBaseObj.value", v), ("Label/TextMesh.text", "-" + v));
            return;
        }
        // Where the curve has bad gates, the second gate row always has one: every such level asks for a choice.
        bool bad = !first && (roll < curve.trick + curve.bad || (++c.gateRows >= 1 && c.badRows == 0 && curve.bad > 0f));
        if (bad) c.badRows++;
        var (a, b) = bad ? (Good(c), Bad(c)) : (Good(c), Good(c));
        Gate(c, name + "A", left, z + 2f, a);
        Gate(c, name + "B", right, z + 2f, b);
    }

    private record struct GateValue(string numType, int value);

    private static GateValue Good(Ctx c)
    {
        if (c.rng.NextDouble() < c.d.curve.mult) return new("multiply", c.d.index >= 10 && c.rng.Next(4) == 0 ? 3 : 2);
        return new("add", Math.Max(1, (int)MathF.Round(c.d.curve.add) - 2 + c.rng.Next(6)));
    }

    /// <summary>A bad gate takes about what the chief has early on: on the first levels it ends a careless run.</summary>
    private static GateValue Bad(Ctx c) => new("add", -((int)MathF.Round(c.d.curve.add * 1.5f + c.d.curve.start) + c.rng.Next(4)));

    private static void Gate(Ctx c, string name, float x, float z, GateValue g)
    {
        string template = g.numType == "multiply" ? "gate_green" : g.value > 0 ? "gate_blue" : "gate_red";
        c.Add(template, name, x, z, ("ItemObj.numType", g.numType), ("ItemObj.value", g.value));
    }

    private static readonly string[] elements = { "fire", "ice", "lightning", "rock" };

    /// <summary>An element gate beside a plain gate, then a field of that element across the track: the element protects.</summary>
    private static void Element(Ctx c, string name, float z)
    {
        string e = elements[c.rng.Next(elements.Length)];
        float x = c.side;
        c.Add("gate_" + e, name + "Gate", x, z + 2f, ("ItemObj.value", 2));
        c.Add("gate_blue", name + "Plain", -x, z + 2f, ("ItemObj.value", Math.Max(2, (int)MathF.Round(c.d.curve.add * 0.8f))));
        int v = Math.Max(1, (int)MathF.Round(c.d.curve.field));
        c.Add("field_" + e, name + "Field", 0f, z + 11f, ("TrapAreaObj.value", v));
    }

    private static void Decorate(Ctx c)
    {
        float end = FinaleBuilder.FinaleStartZ(c.d) - 2f;
        int k = 0;
        for (float z = 24f; z < end; z += 26f, k++)
        {
            float x = k % 2 == 0 ? -3.1f : 3.1f;
            var jet = c.Add("flame_jet", "Jet" + k, x, z, ("ActiveInterval.dealy", MathF.Round(0.3f + (float)c.rng.NextDouble(), 2)));
            jet["position"] = Vec(x, 0.4f, z);
            c.Add("stomper", "Stomper" + k, -x, z + 9f, ("TrapBox.interval", 1.2f + k % 3 * 0.3f))["position"] = Vec(-x, 0.4f, z + 9f);
        }
        for (float z = 30f; z < end; z += 45f, k++)
            c.Add("props", "Props" + k, k % 2 == 0 ? -4.4f : 4.4f, z, ("Group/ActiveByRandom.target", Ref("Chief")));
    }
}
