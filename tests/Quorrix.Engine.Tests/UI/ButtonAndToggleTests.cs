/*
 * Checks how buttons and toggles react to pointer input and how they show their state. Each test
 * creates its own EngineHost, builds a canvas with UiBuilder and clicks at screen points, or
 * drives the scripted pointer itself when press and release must be separate. Results are read
 * from listener counts, tints, active sprites and isOn. Color tints are checked only after 0.2 s
 * of frames, while sprite swaps show at the latest after one frame.
 */
using System.Numerics;
using Quorrix.Engine.UI;

namespace Quorrix.Engine.Tests.UI;

public class ButtonAndToggleTests
{
    [Fact]
    public void ButtonListenersCanBeAddedAndRemoved()
    {
        using var host = new EngineHost();
        var canvas = UiBuilder.Canvas();
        var button = UiBuilder.Control<Button>(canvas, "Button", Vector2.Zero, new Vector2(200, 100));
        int a = 0, b = 0;
        // Kept in a variable because RemoveListener needs the same delegate again; a second lambda
        // with the same body would not match.
        Action countA = () => a++;
        button.onClick.AddListener(countA);
        button.onClick.AddListener(() => b++);
        UiBuilder.Click(host, UiBuilder.Screen(0, 0));
        Assert.Equal((1, 1), (a, b));
        button.onClick.RemoveListener(countA);
        UiBuilder.Click(host, UiBuilder.Screen(0, 0));
        // Only the listener that is still registered counts the second click, so b goes to 2 while
        // a stays at 1.
        Assert.Equal((1, 2), (a, b));
        button.onClick.RemoveAllListeners();
        UiBuilder.Click(host, UiBuilder.Screen(0, 0));
        Assert.Equal((1, 2), (a, b));
    }

    [Fact]
    public void NonInteractableButtonsIgnoreClicksAndShowTheDisabledTint()
    {
        using var host = new EngineHost();
        var canvas = UiBuilder.Canvas();
        var button = UiBuilder.Control<Button>(canvas, "Button", Vector2.Zero, new Vector2(200, 100));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        button.interactable = false;
        UiBuilder.Click(host, UiBuilder.Screen(0, 0));
        Assert.Equal(0, clicks);
        // Gives the tint time to reach the disabled color before it is compared.
        host.RunSeconds(0.2f);
        Assert.Equal(button.colors.disabledColor, button.targetGraphic!.tint);
        // Clicking a disabled button must not select it either.
        Assert.Null(EventSystem.current.currentSelected);

        button.interactable = true;
        var group = canvas.sceneObject.AddComponent<CanvasGroup>();
        // The button itself is interactable again, but a group on its parent canvas can still
        // block it; both must allow input before a click counts.
        group.interactable = false;
        UiBuilder.Click(host, UiBuilder.Screen(0, 0));
        Assert.Equal(0, clicks);
        group.interactable = true;
        UiBuilder.Click(host, UiBuilder.Screen(0, 0));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ReleasingOutsideTheButtonIsNoClickAndPressShowsThePressedTint()
    {
        using var host = new EngineHost();
        var canvas = UiBuilder.Canvas();
        var button = UiBuilder.Control<Button>(canvas, "Button", Vector2.Zero, new Vector2(200, 100));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var s = host.headless!.scripted;
        s.Press(UiBuilder.Screen(0, 0));
        host.RunSeconds(0.2f);
        Assert.Equal(button.colors.pressedColor, button.targetGraphic!.tint);
        // The pointer moves 400 units away on both axes, well outside the 200 by 100 button,
        // before the release.
        s.MoveTo(UiBuilder.Screen(400, 400));
        host.RunFrame();
        s.Release();
        host.RunFrame();
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void SpriteSwapShowsTheStateSpriteAndKeepsTheOwnSprite()
    {
        using var host = new EngineHost();
        var canvas = UiBuilder.Canvas();
        var button = UiBuilder.Control<Button>(canvas, "Button", Vector2.Zero, new Vector2(200, 100));
        var image = (Image)button.targetGraphic!;
        var normal = Sprite.Create("n.png", new Rect(0, 0, 8, 8));
        var pressed = Sprite.Create("p.png", new Rect(0, 0, 8, 8));
        var disabled = Sprite.Create("d.png", new Rect(0, 0, 8, 8));
        image.sprite = normal;
        button.transition = Selectable.Transition.SpriteSwap;
        button.spriteState = new SpriteState { pressedSprite = pressed, disabledSprite = disabled };
        var s = host.headless!.scripted;
        s.Press(UiBuilder.Screen(0, 0));
        host.RunFrame();
        Assert.Same(pressed, image.activeSprite);
        // The swap changes only activeSprite. The image's own sprite stays as set, which lets the
        // button return to it after the release.
        Assert.Same(normal, image.sprite);
        s.Release();
        host.RunFrame();
        Assert.Same(normal, image.activeSprite); // selected has no sprite of its own
        button.interactable = false;
        // No frame runs in between, so the disabled sprite has to appear as soon as interactable
        // is set.
        Assert.Same(disabled, image.activeSprite);
    }

    [Fact]
    public void ToggleFlipsOnClickAndReportsChanges()
    {
        using var host = new EngineHost();
        var canvas = UiBuilder.Canvas();
        var toggle = UiBuilder.Control<Toggle>(canvas, "Toggle", Vector2.Zero, new Vector2(100, 100));
        var check = UiBuilder.Image(toggle, "Check", Vector2.Zero, new Vector2(60, 60));
        toggle.graphic = check;
        var seen = new List<bool>();
        toggle.onValueChanged.AddListener(seen.Add);
        host.RunFrame();
        // The check mark follows isOn, so it is hidden while the toggle is off.
        Assert.False(check.enabled);
        UiBuilder.Click(host, UiBuilder.Screen(0, 0));
        Assert.True(toggle.isOn);
        Assert.True(check.enabled);
        UiBuilder.Click(host, UiBuilder.Screen(0, 0));
        // Sets the value without calling listeners, so seen keeps only the two entries from the
        // clicks.
        toggle.SetIsOnWithoutNotify(true);
        Assert.Equal(new[] { true, false }, seen);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ToggleGroupKeepsOneOn(bool allowSwitchOff)
    {
        using var host = new EngineHost();
        var canvas = UiBuilder.Canvas();
        var group = canvas.sceneObject.AddComponent<ToggleGroup>();
        group.allowSwitchOff = allowSwitchOff;
        var toggles = new List<Toggle>();
        for (int i = 0; i < 3; i++)
        {
            // The centers lie at x = -200, 0 and 200. With a width of 100 the toggles do not
            // overlap, so each click reaches exactly one.
            var t = UiBuilder.Control<Toggle>(canvas, "T" + i, new Vector2(-200 + 200 * i, 0), new Vector2(100, 100));
            t.group = group;
            toggles.Add(t);
        }
        host.RunFrame();
        // Nothing was clicked yet: a group that does not allow switching off turns one toggle on
        // by itself, the other leaves them all off.
        Assert.Equal(allowSwitchOff ? 0 : 1, group.ActiveToggles().Count());

        UiBuilder.Click(host, UiBuilder.Screen(0, 0));
        Assert.Equal(new[] { false, true, false }, toggles.Select(t => t.isOn));
        UiBuilder.Click(host, UiBuilder.Screen(200, 0));
        Assert.Equal(new[] { false, false, true }, toggles.Select(t => t.isOn));
        // Clicks the toggle that is already on. It turns off only if the group allows it;
        // otherwise it stays on, so that one remains active.
        UiBuilder.Click(host, UiBuilder.Screen(200, 0));
        Assert.Equal(new[] { false, false, !allowSwitchOff }, toggles.Select(t => t.isOn));
    }
}
