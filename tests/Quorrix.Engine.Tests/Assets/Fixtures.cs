/*
 * Supplies the types that asset and clone tests bind JSON to or copy. TplKinds gathers the value
 * kinds a field can have, TplLinks holds references between objects, and TplProbe and TplCloneData
 * record what they saw in Awake. TplFragile and TplExploding fail on purpose, in a setter and in a
 * constructor. Many fields start at a value other than the type's default, so a test can tell an
 * untouched field from one set to zero.
 */
using System.Numerics;
using System.Text.Json;

namespace Quorrix.Engine.Tests.Assets;

/// <summary>Component and record types the template tests bind to (found by simple name, hence the Tpl prefix).</summary>
public static class Fixtures
{
    public enum TplMode { Idle, Run, Jump }

    /// <summary>
    /// Powers of two let values combine: A with C is 5.
    /// </summary>
    [Flags] public enum TplFlags { None = 0, A = 1, B = 2, C = 4 }

    public sealed class TplStyle
    {
        public float speed = 1;
        public Color tint = Color.white;
        public List<int> steps = new();
    }

    public struct TplRange
    {
        public float min;
        public float max;
    }

    /// <summary>
    /// Being abstract, this can't be created itself; a value for such a field has to be a concrete
    /// subclass such as TplCircle.
    /// </summary>
    public abstract class TplShape { public float size = 1; }
    public sealed class TplCircle : TplShape { public int segments = 8; }

    /// <summary>A custom kind read through the FromJson hook (as curves are): [a, b] makes a line from a to b.</summary>
    public sealed class TplLine
    {
        public float from, to;

        public static TplLine FromJson(JsonElement e)
        {
            // Anything but an array of exactly two elements is refused with a FormatException. [2,
            // 5] gives from = 2 and to = 5, while an element that isn't a number makes GetSingle
            // throw.
            if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 2) throw new FormatException("expected [from, to]");
            return new TplLine { from = e[0].GetSingle(), to = e[1].GetSingle() };
        }
    }

    /// <summary>
    /// A plain class, not a component; an asset file can name it in "$type", and fields missing
    /// from the file keep these defaults.
    /// </summary>
    public sealed class TplConfig
    {
        public string title = "untitled";
        public int count = 3;
        public Color tint = Color.white;
        public TplStyle style = new();
    }

    public sealed class TplKinds : Behaviour
    {
        public int i = -1;
        public long big;
        public float f = -1;
        public double d;
        public byte small;
        public bool b;
        public string s = "default";
        public TplMode mode;
        public TplMode modeByNumber;
        public TplFlags flags;
        public Vector2 v2;
        public Vector3 v3;
        public Vector4 v4;
        public Quaternion euler;
        public Quaternion raw;
        public Color hex;
        public Color hexAlpha;
        public Color rgb;
        public Color rgba;
        public int[] numbers = Array.Empty<int>();
        public List<string> words = new();
        public List<Vector3> points = new();
        public TplStyle style = new();
        public TplRange range;
        public Dictionary<string, int> table = new();
        public Dictionary<TplMode, TplStyle> styles = new();
        /// <summary>
        /// Starts at 5 so that an explicit null can be told from a missing field.
        /// </summary>
        public int? maybe = 5;
        public TplShape? shape;
        public TplLine? line;
        public TplConfig? config;
        public Template? spawn;
        public float property { get; set; }
        /// <summary>
        /// Private but marked SerializeField, unlike the next field, so the pair separates private
        /// fields that take part from those that don't.
        /// </summary>
        [SerializeField] private int hidden = -1;
        private int unmarked = -1;
        /// <summary>
        /// Adds both private fields: untouched they give -2, and if only hidden is set to 7 the sum
        /// is 6, which shows that unmarked was left alone.
        /// </summary>
        public int readOnlyView => hidden + unmarked;
        public int hiddenValue => hidden;
    }

    /// <summary>
    /// Fields for references to objects, transforms and components, singly and in collections. The
    /// nullable ones stay null until something is bound.
    /// </summary>
    public sealed class TplLinks : Behaviour
    {
        public SceneObject? target;
        public Transform? targetTransform;
        public TplKinds? kinds;
        public SceneObject? self;
        public SceneObject? selfDot;
        public List<TplMarker> markers = new();
        public TplMarker[] markerArray = Array.Empty<TplMarker>();
    }

    public sealed class TplMarker : Behaviour
    {
        public int value;
    }

    /// <summary>Records what Awake and OnEnable saw, and the order they ran in.</summary>
    public sealed class TplProbe : Behaviour
    {
        /// <summary>
        /// Static, so entries from all probes land in one list in call order. It must be cleared
        /// between tests.
        /// </summary>
        public static readonly List<string> calls = new();
        public int value = -1;
        public TplMarker? sibling;
        /// <summary>
        /// int.MinValue means that Awake hasn't run or that there was no sibling then, and can't be
        /// mistaken for the usual -1 or a real value.
        /// </summary>
        public int siblingValueAtAwake = int.MinValue;
        public int valueAtAwake = int.MinValue;

        protected override void Awake()
        {
            valueAtAwake = value;
            siblingValueAtAwake = sibling != null ? sibling.value : int.MinValue;
            calls.Add("Awake " + sceneObject.name);
        }

        protected override void OnEnable() => calls.Add("OnEnable " + sceneObject.name);
    }

    /// <summary>Live-clone fixture: every kind of member the copy rule distinguishes.</summary>
    public sealed class TplCloneData : Behaviour
    {
        public int number;
        public List<int> shared = new();
        public SceneObject? child;
        public TplMarker? marker;
        public List<TplMarker> markers = new();
        public TplMarker[] markerArray = Array.Empty<TplMarker>();
        public SceneObject? outside;
        [SerializeField] private int secret;
        [NonSerialized] public int transientValue;
        public string label { get; set; } = "";
        public int numberAtAwake = int.MinValue;

        /// <summary>
        /// Lets a test read and write the private field, which is itself copied because of its
        /// attribute.
        /// </summary>
        public int secretValue { get => secret; set => secret = value; }

        /// <summary>
        /// Unmarked, so the public property is the way its value reaches a clone.
        /// </summary>
        private string mood = "";
        public string moodProperty { get => mood; set => mood = value; }

        private TplMarker? favouriteMarker;
        public TplMarker? favourite { get => favouriteMarker; set => favouriteMarker = value; }

        /// <summary>
        /// Keeps the number as it was when Awake ran, which shows whether data was copied before or
        /// after waking.
        /// </summary>
        protected override void Awake() => numberAtAwake = number;
    }

    public sealed class TplFragile : Behaviour
    {
        public int kept;
        /// <summary>
        /// Reading works but writing throws, so a copy gets as far as the setter and fails there,
        /// while kept must still arrive.
        /// </summary>
        public int fragile { get => 1; set => throw new InvalidOperationException("settable only at start"); }
    }

    /// <summary>
    /// Fails during construction, before any field could be bound.
    /// </summary>
    public sealed class TplExploding : Component
    {
        public TplExploding() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Neither a Component nor a Behaviour, so it is a type that can be found by name but not
    /// attached to an object.
    /// </summary>
    public sealed class TplBlob
    {
        public string text = "";
    }
}

/// <summary>Holds a second type named like one in <see cref="Fixtures"/> so ambiguity can be tested.</summary>
public static class OtherFixtures
{
    public sealed class TplTwin : Component { }
}

/// <summary>
/// Its TplTwin shares a simple name with the one in OtherFixtures, so a lookup by simple name finds
/// two candidates.
/// </summary>
public static class MoreFixtures
{
    public sealed class TplTwin : Component { }
}
