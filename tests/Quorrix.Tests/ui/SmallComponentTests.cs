/*
 * Tests small UI components one at a time, without a game or UI root. The constructor makes a bare
 * canvas, Ui places a component of the wanted type on it, and the tests call pointer handlers
 * directly or run the host for a while. Tab and Level assemble the child objects that their
 * entries need, and the level tests load the player record themselves because the harness is
 * created without a game.
 */
using System.Numerics;
using Quorrix.Engine.UI;

namespace Quorrix.Tests.ui;

/// <summary>The small components: press scale, flying element, segmented bar, touch area, 3D button, tab entries and level entries.</summary>
public class SmallComponentTests : IDisposable
{
    /// <summary>
    /// With withGame false, h.game and h.ui stay null and no player record is loaded; only the
    /// host, the log and the data folder are of use here.
    /// </summary>
    private readonly ScreenHarness h = new(withGame: false);
    private readonly Transform canvas;

    public SmallComponentTests()
    {
        var c = new SceneObject("Canvas");
        c.AddComponent<RectTransform>();
        c.AddComponent<Canvas>();
        canvas = c.transform;
    }

    public void Dispose() => h.Dispose();

    /// <summary>
    /// Creates a 100 by 100 element under the canvas. RectTransform is added first, so when T is
    /// RectTransform that one is returned instead of a second being added; any other T is added to
    /// the same object.
    /// </summary>
    private T Ui<T>(string name) where T : Component
    {
        var go = new SceneObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(canvas, false);
        rt.sizeDelta = new Vector2(100, 100);
        return rt as T ?? (T)go.AddComponent(typeof(T));
    }

    private static PointerEventData Pointer() => new(EventSystem.current);

    [Fact]
    public void AScaledButtonGrowsWhilePressedAndSettlesWhenReleased()
    {
        var b = Ui<UIBtnScale>("Btn");
        b.OnPointerDown(Pointer());
        h.host.RunSeconds(0.2f);
        // The growth is animated, so the size is read after 0.2 s, by which time it has settled at
        // 1.05.
        Assert.Equal(1.05f, b.transform.localScale.X, 3);
        b.OnPointerUp(Pointer());
        h.host.RunSeconds(0.2f);
        Assert.Equal(1f, b.transform.localScale.X, 3);
        // A button that is not interactable must ignore the press and stay at its normal size.
        b.interactable = false;
        b.OnPointerDown(Pointer());
        h.host.RunSeconds(0.2f);
        Assert.Equal(1f, b.transform.localScale.X, 3);
    }

    [Fact]
    public void AFlyingElementIsHalfwayAfterOneSecondAndHidesAfterItsTime()
    {
        var target = Ui<RectTransform>("Target");
        target.anchoredPosition = new Vector2(400, 200);
        var mover = Ui<UIMoveAnchor>("Mover");
        mover.target = target;
        h.host.RunFrame();
        mover.Play();
        // Play takes the target's anchored position as the goal.
        Assert.Equal(new Vector2(400, 200), mover.tPos);
        h.host.RunSeconds(1f);
        // One second is half the flight, so progress is about 0.5 and X about 0.5 × 400 = 200; the
        // range allows for a frame either way.
        Assert.InRange(mover.curProgress, 0.48f, 0.52f);
        Assert.Equal(200f, mover.transform.localPosition.X, 0);
        // Takes the total to 2.1 s, just past the end of the flight.
        h.host.RunSeconds(1.1f);
        Assert.False(mover.sceneObject.activeSelf);
        // Reset undoes both effects of a flight: it shows the element again and returns it to the
        // local origin.
        mover.Reset();
        Assert.True(mover.sceneObject.activeSelf);
        Assert.Equal(Vector3.Zero, mover.transform.localPosition);
    }

    [Fact]
    public void ASegmentedBarEndsEachSliderAtItsRunningShare()
    {
        var box = Ui<SliderBox>("Box");
        box.sliders = [Ui<Slider>("A"), Ui<Slider>("B"), Ui<Slider>("C")];
        // The last slider's value is set by hand to show that Play leaves it alone.
        box.sliders[2].value = 0.9f;
        box.Play([1, 1, 2]);
        // The parts sum to 4, so the first slider ends at 1/4 and the second at (1 + 1)/4. The
        // third would come to 1 but keeps its 0.9.
        Assert.Equal([0.25f, 0.5f, 0.9f], box.sliders.Select(s => s.value));
        box.Play([1]); // too few parts: nothing changes
        Assert.Equal(0.25f, box.sliders[0].value);
        Assert.Contains(h.log.Messages, m => m.StartsWith("SliderBox 'Box': 1 parts for 3 sliders"));
    }

    [Fact]
    public void AnInvisibleTouchAreaReportsPressesAndClicksAndIsDrawnAsNothing()
    {
        var area = Ui<Empty4Raycast>("Area");
        area.OnPointerDown(Pointer()); // no callbacks: swallowed silently
        area.OnPointerClick(Pointer());
        var downs = new List<bool>();
        int clicks = 0;
        area.OnDown = downs.Add;
        area.OnClick = () => clicks++;
        // Allows a press to make the area the event system's selected object, which is checked
        // below.
        area.IsCanSelect = true;
        area.OnPointerDown(Pointer());
        area.OnPointerUp(Pointer());
        area.OnPointerClick(Pointer());
        // OnDown fires for both edges: true on press, false on release. Clicks made before the
        // callbacks were set are not delivered later.
        Assert.Equal([true, false], downs);
        Assert.Equal(1, clicks);
        Assert.Same(area.sceneObject, EventSystem.current.currentSelectedGameObject);
        Assert.True(area.raycastTarget);
    }

    [Fact]
    public void AThreeDimensionalButtonIsFoundOnItsObjectAndFollowsItsEnabledFlag()
    {
        var go = new SceneObject("Cube");
        // The lookup returns null for an object without the component instead of adding one.
        Assert.Null(Button3D.GetButton3D(go));
        var b = go.AddComponent<Button3D>();
        Assert.Same(b, Button3D.GetButton3D(go));
        // Goes through the interface to show that its enabled flag is the component's own and not
        // a separate one.
        IMousePick pick = b;
        pick.enabled = false;
        Assert.False(b.enabled);
        Assert.Equal(new Color(200 / 255f, 200 / 255f, 200 / 255f, 1f), b.pressedColor);
        Assert.Equal(50f, Button3D.sensitiveSize);
    }

    /// <summary>
    /// Builds a tab with a coloured label and a checkmark. The fade duration is 0, so colours
    /// change at once and the tests can compare them without running a frame.
    /// </summary>
    private UITabItem Tab(out TabColorComponent colour)
    {
        var tab = Ui<UITabItem>("Tab");
        var label = new SceneObject("Label");
        label.AddComponent<RectTransform>().SetParent(tab.transform, false);
        var text = label.AddComponent<Text>();
        colour = label.AddComponent<TabColorComponent>();
        colour.target = text;
        colour.isChangeColor = true;
        colour.colors = new ColorBlock
        {
            normalColor = Color.white, highlightedColor = Color.yellow, pressedColor = Color.red, disabledColor = Color.grey, fadeDuration = 0f,
        };
        tab.TabList.Add(colour);
        var check = new SceneObject("Check");
        check.AddComponent<RectTransform>().SetParent(tab.transform, false);
        tab.Checkmark = check.AddComponent<Image>();
        return tab;
    }

    [Fact]
    public void ATabEntryPressedAndDraggedOutShowsTheHoverColourUntilReleased()
    {
        var tab = Tab(out var colour);
        tab.OnPointerEnter(Pointer());
        Assert.Equal(Color.yellow, colour.target!.color);
        tab.OnPointerDown(Pointer());
        Assert.Equal(TabState.Pressed, tab.state);
        Assert.Equal(Color.red, colour.target.color);
        // Leaving while still pressed gives the hover look, not the normal one; only the release
        // outside returns the tab to Normal.
        tab.OnPointerExit(Pointer());
        Assert.Equal(TabState.Hovered, tab.state);
        Assert.Equal(Color.yellow, colour.target.color);
        tab.OnPointerUp(Pointer());
        Assert.Equal(TabState.Normal, tab.state);
        Assert.Equal(Color.white, colour.target.color);
        // Disabling takes effect in the setter, with no pointer event needed.
        tab.interactable = false;
        Assert.Equal(TabState.Disable, tab.state);
        Assert.Equal(Color.grey, colour.target.color);
    }

    [Fact]
    public void ASelectedTabShowsItsCheckmarkAndItsSelectColourUnlessThatIsTransparent()
    {
        var tab = Tab(out var colour);
        tab.IsSelected = true;
        Assert.True(tab.Checkmark!.sceneObject.activeSelf);
        Assert.Equal(Color.white, colour.target!.color); // SelectColor alpha 0: the normal colour
        colour.SelectColor = Color.green;
        // Applies the newly set SelectColor to the tab that is already selected.
        tab.ChangeColor(true);
        Assert.Equal(Color.green, colour.target.color);
        tab.IsSelected = false;
        Assert.False(tab.Checkmark.sceneObject.activeSelf);
        Assert.Equal(Color.white, colour.target.color);
    }

    [Fact]
    public void TheTabColourKindIsKeptApartFromTheQualityColours()
    {
        // Two enums share the name eColorType, and 4 means Image1 in one and Orange in the other.
        // Mixing them up would compile after a cast and pick the wrong meaning.
        Assert.Equal(4, (int)TabColorComponent.eColorType.Image1);
        Assert.Equal(4, (int)global::corvid.eColorType.Orange);
    }

    /// <summary>
    /// Builds a level entry and updates it at once, so the player record must be loaded before this
    /// is called. In param, X is the level's index and Y and Z are its position on the map.
    /// </summary>
    private CTLevelItem Level(int id)
    {
        var item = Ui<CTLevelItem>("Level");
        foreach (var n in new[] { "Icon", "Anim" })
        {
            var go = new SceneObject(n);
            go.AddComponent<RectTransform>().SetParent(item.transform, false);
            go.AddComponent<Image>();
        }
        // Relies on Icon and Anim being the first two children, in that order; the texts are added
        // afterwards.
        item.icon = item.transform.GetChild(0).GetComponent<Image>();
        item.icon_anim = item.transform.GetChild(1).GetComponent<Image>();
        item.tfInfo = item.gameObjectText("Info");
        item.tfStarV = item.gameObjectText("Stars");
        item.param = new Vector3Int(id, 30, -40);
        item.OnUpdate();
        return item;
    }

    [Fact]
    public void ALevelWithoutRecordsAfterALevelWithoutRecordsIsLocked()
    {
        DBStyle.Inst.Init();
        var item = Level(5);
        Assert.False(item.interactable);
        Assert.True(item.icon!.sceneObject.activeSelf);
        Assert.False(item.icon_anim!.sceneObject.activeSelf);
        Assert.Equal("flagLock", item.icon.sprite!.name);
        // The index counts from 0 and the label from 1, so index 5 reads 6.
        Assert.Equal("6", item.tfInfo!.text);
        // A level without a record shows -1 for its stars, which sets it apart from a played level
        // with none.
        Assert.Equal("-1", item.tfStarV!.text);
        Assert.Equal(new Vector2(30, -40), item.rectTransform!.anchoredPosition);
    }

    [Fact]
    public void TheCurrentLevelIsOpenAndMarked()
    {
        DBStyle.Inst.Init();
        // Takes the index from the level store, so the test holds whichever level is current. The
        // marker replaces the ordinary icon, the reverse of the locked case.
        var item = Level(LevelStyle.Inst.curIndex);
        Assert.True(item.interactable);
        Assert.True(item.icon_anim!.sceneObject.activeSelf);
        Assert.False(item.icon!.sceneObject.activeSelf);
    }
}

/// <summary>
/// Gives any component a named child with a text, which Level uses for its labels. Despite its
/// name, the method returns the Text and not the object.
/// </summary>
internal static class ItemTestExtensions
{
    public static Text gameObjectText(this Component parent, string name)
    {
        var go = new SceneObject(name);
        go.AddComponent<RectTransform>().SetParent(parent.transform, false);
        return go.AddComponent<Text>();
    }
}
