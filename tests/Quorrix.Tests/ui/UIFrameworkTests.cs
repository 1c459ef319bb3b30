/*
 * Builds small screens by hand under a canvas and checks how IUIObject, IUIView and UIItem behave
 * once awake. Screen makes a TestScreen, AddView hangs recording views below it, and Entry makes a
 * list entry owned by it; all three use Control to create a named child. The order of setup
 * matters: screens and entries are assembled while inactive, and activating them lets the
 * framework find and wire their parts. Handlers write what they hear into lists, so the tests
 * compare exact text, order and counts. xUnit creates a new instance of the class per test, so no
 * harness or screen is shared between tests.
 */
using corvid;
using Quorrix.Engine.UI;

namespace Quorrix.Tests.ui;

/// <summary>The screen framework: control wiring, show and close, sub-views, observers, list entries.</summary>
public class UIFrameworkTests : IDisposable
{
    /// <summary>
    /// These tests build their own screens, so the harness is made without the game; Dispose
    /// releases it after each test.
    /// </summary>
    private readonly ScreenHarness h = new(withGame: false);
    public void Dispose() => h.Dispose();

    /// <summary>A screen with one control of each kind; it records what its handlers heard.</summary>
    public class TestScreen : IUIObject
    {
        public Button? btn;
        public Toggle? toggle;
        public InputField? input;
        public MList? list;
        /// <summary>
        /// A public field whose type is no control, present so that wiring meets one among the
        /// others and has to get past it.
        /// </summary>
        public Text? notAControl;
        public readonly List<string> heard = new();
        public int closes;

        public override void OnClick(Button b) => heard.Add("click " + b.name);
        public override void OnToggle(Toggle t, bool v) => heard.Add("toggle " + t.name + " " + v);
        public override void OnEndEdit(Selectable s, string v) => heard.Add("edit " + s.name + " " + v);
        public override void OnSelected(MList l, IUIItem item, object? p) => heard.Add("selected " + item.Index);
        public override void OnClickItem(Button b, MList? l, IUIItem item, object? p) => heard.Add("item " + b.name + " " + item.Index);
        public override void OnClose() => closes++;
    }

    /// <summary>
    /// Makes a named child and returns its component of type T. The RectTransform is added first so
    /// that the child can be parented. When T is RectTransform itself the cast succeeds and that
    /// component is returned, so a second one is not added; for any other T the cast gives null and
    /// the component is added.
    /// </summary>
    private static T Control<T>(string name, Transform parent) where T : Component
    {
        var go = new SceneObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        return rt as T ?? (T)go.AddComponent(typeof(T));
    }

    /// <summary>A screen under a canvas, built inactive so its fields are set before it wakes.</summary>
    private TestScreen Screen()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var go = new SceneObject("Screen");
        go.SetActive(false);
        go.AddComponent<RectTransform>().SetParent(canvas.transform, false);
        var s = go.AddComponent<TestScreen>();
        s.btn = Control<Button>("Btn", go.transform);
        s.toggle = Control<Toggle>("Tog", go.transform);
        s.input = Control<InputField>("Field", go.transform);
        s.list = Control<MList>("List", go.transform);
        s.notAControl = Control<Text>("Label", go.transform);
        s.Close_btn = Control<Button>("Close", go.transform);
        // Waking happens here, after every field has its control. Fields assigned later than this
        // would miss the wiring done on waking.
        go.SetActive(true);
        return s;
    }

    [Fact]
    public void PublicControlFieldsCallTheirHandlersOnce()
    {
        var s = Screen();
        Assert.True(s.isInit);
        s.btn!.onClick.Invoke();
        // Setting the value is enough to raise the toggle's event; the other two controls have
        // their events invoked directly.
        s.toggle!.isOn = true;
        s.input!.onEndEdit.Invoke("abc");
        Assert.Equal(["click Btn", "toggle Tog True", "edit Field abc"], s.heard);
        // The count guards against double wiring, which would report each click twice.
        Assert.Equal(1, s.btn.onClick.listenerCount);
        // The list takes its handler through a callback property instead of an event, so the test
        // checks that the property was filled.
        Assert.NotNull(s.list!.onSelectItem);
    }

    [Fact]
    public void ShowingAScreenTwiceLeavesOneCloseListenerAndTheCloseButtonCloses()
    {
        var s = Screen();
        s.Show(1);
        // The second Show comes without a Close in between. It must replace the parameter, 1 by 2,
        // without adding another close listener.
        s.Show(2);
        Assert.Equal(2, s.param);
        // One listener reports the click (wiring), one closes.
        Assert.Equal(2, s.Close_btn!.onClick.listenerCount);
        s.Close_btn.onClick.Invoke();
        Assert.False(s.Visible);
        // Were the close listener doubled, this count could reach 2 from a single click.
        Assert.Equal(1, s.closes);
    }

    [Fact]
    public void ClosingAPanelClosesItsActiveSubViewsFirstButAViewDoesNotCloseItsOwn()
    {
        var s = Screen();
        var order = new List<string>();
        // The tree is Sub with Inner below it, a hidden view and a panel, all under the screen.
        // Each logs its own name on closing, so the list shows both who closed and in what order.
        var sub = AddView(s.transform, "Sub", eUIType.View, order);
        var inner = AddView(sub.transform, "Inner", eUIType.View, order);
        var hidden = AddView(s.transform, "Hidden", eUIType.View, order);
        hidden.Visible = false;
        var panel = AddView(s.transform, "Panel", eUIType.Panel, order);
        s.Show(null);
        s.Close();
        // Hidden is missing because it was not active, and Panel because of its type. Inner does
        // appear here, although Sub is a plain view: the closing screen reaches the nested view
        // itself.
        Assert.Equal(["Sub", "Inner"], order);
        Assert.True(panel.Visible, "only views close with their screen");
        Assert.False(sub.Visible);

        order.Clear();
        // Both views are shown again so that closing Sub alone can be told apart from closing the
        // whole screen.
        sub.Visible = inner.Visible = true;
        sub.Close();
        Assert.Equal(["Sub"], order);
        Assert.True(inner.Visible, "a view does not close its own sub-views");
    }

    private sealed class RecordingView : IUIView
    {
        /// <summary>
        /// Null until AddView sets it, which is after the component exists; the null check in
        /// OnClose covers a close without a log.
        /// </summary>
        public List<string>? log;
        public override void OnClose() => log?.Add(name);
    }

    private static RecordingView AddView(Transform parent, string name, eUIType type, List<string> log)
    {
        var v = Control<RecordingView>(name, parent);
        v.eType = type;
        v.log = log;
        return v;
    }

    [Fact]
    public void ObserversAddedThroughTheScreenAreReleasedOnClose()
    {
        var s = Screen();
        var obs = new Observer();
        int a = 0, b = 0;
        // Two separate counters tell which of the handlers was called: a belongs to the first and
        // b to the second.
        AcHandler first = () => a++, second = () => b++;
        s.AddObserver(obs, first, immediately: true);
        // With immediately set, the handler runs once during registration, before any change.
        Assert.Equal(1, a);
        // Same screen and same observer, so this registration takes the place of the first one. It
        // does not call the handler at once, which leaves b at 0 until the change below.
        s.AddObserver(obs, second, immediately: false);
        obs.Change();
        Assert.Equal((1, 1), (a, b)); // the replaced handler no longer hears it
        s.Close();
        obs.Change();
        Assert.Equal((1, 1), (a, b));
        // The observer's own list is checked too, since a closed screen left in it would be kept
        // alive and called again.
        Assert.Empty(obs.mList);
    }

    [Fact]
    public void RemoveObserverOnlyForgetsObserversOfThisScreen()
    {
        var s = Screen();
        var mine = new Observer();
        var other = new Observer();
        int n = 0;
        AcHandler ac = () => n++;
        // Registered directly on the observer, so the screen has no record of it and its
        // RemoveObserver must leave the handler in place.
        other.AddObserver(ac);
        s.RemoveObserver(other, ac);
        other.Change();
        Assert.Equal(1, n);
        s.AddObserver(mine, ac, false);
        s.RemoveObserver(mine, ac);
        mine.Change();
        // Still 1: the handler was removed from this observer before the change, so the count from
        // the other observer stands.
        Assert.Equal(1, n);
        // The screen's own record must lose the entry as well, not just the observer's list.
        Assert.Empty(s.obsDic!);
    }

    /// <summary>An entry with a button, two objects called "Same" and a text.</summary>
    private UIItem Entry(TestScreen owner)
    {
        // Built inactive, like the screen, so that owner, Index and all the children are in place
        // when the entry wakes. Index 4 is a value the click test can recognise in the report.
        var go = new SceneObject("Entry");
        go.SetActive(false);
        go.AddComponent<RectTransform>().SetParent(owner.transform, false);
        var item = go.AddComponent<UIItem>();
        Control<Button>("Buy", go.transform);
        Control<Text>("Same", go.transform).text = "first";
        var deep = Control<RectTransform>("Deep", go.transform);
        Control<Text>("Same", deep).text = "second";
        var hidden = Control<Image>("Hidden", go.transform);
        hidden.sceneObject.SetActive(false);
        item.owner = owner;
        item.Index = 4;
        go.SetActive(true);
        return item;
    }

    [Fact]
    public void AnEntryFindsItsPartsByNameTheLastOfANameWinning()
    {
        var s = Screen();
        var item = Entry(s);
        // The second "Same" lies one level deeper, under Deep, so the search covers nested objects
        // and a later match replaces an earlier one.
        Assert.Equal("second", item.Get<Text>("Same")!.text);
        // An inactive object is found too; otherwise SetVisible could not bring it back.
        Assert.NotNull(item.Get<Image>("Hidden"));
        // The name exists but carries a Text, not an Image, so the typed lookup gives null instead
        // of failing.
        Assert.Null(item.Get<Image>("Same"));
        Assert.Null(item.Get<Text>("Nope"));
        Assert.Null(item.SetImage("Nope", (Sprite?)null));
        item.SetText("Same", "changed");
        Assert.Equal("changed", item.Get<Text>("Same")!.text);
        item.SetVisible("Hidden", true);
        Assert.True(item.Get<Image>("Hidden")!.sceneObject.activeSelf);
        item.SetVisible("Nope", false); // nothing to hide
    }

    [Fact]
    public void AButtonInsideAnEntryReportsToTheOwningScreenOnce()
    {
        var s = Screen();
        var item = Entry(s);
        item.Get<Button>("Buy")!.onClick.Invoke();
        // The whole list is compared, so the button must report through OnClickItem and not
        // through OnClick as well, which would add "click Buy".
        Assert.Equal(["item Buy 4"], s.heard);
    }
}
