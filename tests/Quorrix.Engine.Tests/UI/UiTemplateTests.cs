/*
 * Writes UI templates as JSON into a temporary asset folder, instantiates them through Resources
 * and checks that the resulting screens are laid out and react to clicks. Files are written before
 * Instantiate, and assets.errors is checked right after it, so a template that fails to load is
 * reported before later asserts trip over its effects. A frame must run before rects are read, as
 * layout happens there. The host is declared after the folder and so is disposed before it.
 */
using System.Numerics;
using Quorrix.Engine.Tests.Assets;
using Quorrix.Engine.UI;

namespace Quorrix.Engine.Tests.UI;

public class UiTemplateTests
{
    /// <summary>
    /// Covers a menu from file to click: the canvas scaler, a button with a sliced sprite from a
    /// manifest, and a stretched label with an outline.
    /// </summary>
    [Fact]
    public void ScreensLoadFromTemplatesAndWork()
    {
        using var assets = new AssetFolder();
        Directory.CreateDirectory(Path.Combine(assets.root, "Sprites"));
        var png = Convert.FromHexString("89504E470D0A1A0A0000000D49484452000000400000002008060000000000000000");
        File.WriteAllBytes(Path.Combine(assets.root, "Sprites", "btn.png"), png);
        assets.Write("Sprites/sprites.json", """{ "sprites": [ { "name": "btn", "file": "btn.png", "width": 64, "height": 32, "border": [8, 8, 8, 8] } ] }""");
        assets.Write("UIs/Menu.json", """
            { "name": "Menu",
              "components": [ { "type": "RectTransform" }, { "type": "Canvas", "sortingOrder": 3 }, { "type": "CanvasScaler", "matchWidthOrHeight": 1 } ],
              "children": [
                { "name": "Play",
                  "components": [
                    { "type": "RectTransform", "anchorMin": [0.5, 0], "anchorMax": [0.5, 0], "pivot": [0.5, 0], "anchoredPosition": [0, 100], "sizeDelta": [400, 120] },
                    { "type": "Image", "sprite": { "res": "Sprites/btn" }, "imageType": "Sliced", "color": "#33CC66" },
                    { "type": "Button" } ],
                  "children": [
                    { "name": "Label", "components": [
                      { "type": "RectTransform", "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] },
                      { "type": "Text", "text": "PLAY", "fontSize": 60, "fontStyle": "Bold", "alignment": "MiddleCenter", "raycastTarget": false },
                      { "type": "Outline", "effectDistance": [3, -3] } ] } ] } ] }
            """);
        using var host = new EngineHost();
        // Half of 1080 × 1920 in both directions, so the canvas scale is 0.5 and template sizes
        // come out halved in pixels. It is set before the template is instantiated.
        host.headless!.width = 540;
        host.headless.height = 960;
        var menu = Resources.Instantiate("UIs/Menu")!;
        Assert.Empty(assets.errors);
        var button = menu.transform.Find("Play")!.sceneObject.GetComponent<Button>()!;
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        host.RunFrame();
        var rect = button.rectTransform.GetWorldRect();
        // The button is anchored by its bottom centre. Its 400 × 120 units become 200 × 60 pixels
        // around x = 270, and its offset of 100 becomes 50, so it spans y = 50 to 110.
        Assert.Equal(Rect.MinMaxRect(270 - 100, 50, 270 + 100, 110), rect);
        var image = button.GetComponent<Image>()!;
        Assert.Equal(Image.Type.Sliced, image.type);
        Assert.Equal(new Vector4(8, 8, 8, 8), image.sprite!.border);
        var label = menu.GetComponentInChildren<Text>()!;
        // The label stretches over the button with no size of its own. Its local rect is in canvas
        // units, so it stays 400 × 120 and isn't halved like the world rect.
        Assert.Equal(new Vector2(400, 120), label.rectTransform.rect.size);
        Assert.True(label.bold);
        // Clicks the middle of the button, in screen pixels. The label covers that point too, but
        // has raycastTarget off, so the button gets the click.
        UiBuilder.Click(host, new Vector2(270, 80));
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Covers fields that point to other objects of the same template: the toggles' group, the
    /// check graphic of A and the content of the scroll view. The asserts work through the bound
    /// references, so a reference left unbound makes them fail.
    /// </summary>
    [Fact]
    public void ControlReferencesBindFromTemplates()
    {
        using var assets = new AssetFolder();
        assets.Write("UIs/Options.json", """
            { "name": "Options",
              "components": [ { "type": "RectTransform" }, { "type": "Canvas" }, { "type": "CanvasScaler" }, { "type": "ToggleGroup", "allowSwitchOff": false } ],
              "children": [
                { "name": "A", "components": [
                    { "type": "RectTransform", "anchoredPosition": [-200, 0], "sizeDelta": [100, 100] },
                    { "type": "Image", "cornerRadius": 20 },
                    { "type": "Toggle", "group": { "ref": "" }, "graphic": { "ref": "A/Check" }, "transition": "None" } ],
                  "children": [ { "name": "Check", "components": [ { "type": "RectTransform" }, { "type": "Image", "raycastTarget": false } ] } ] },
                { "name": "B", "components": [
                    { "type": "RectTransform", "anchoredPosition": [200, 0], "sizeDelta": [100, 100] },
                    { "type": "Image" },
                    { "type": "Toggle", "group": { "ref": "" } } ] },
                { "name": "Scroll", "components": [
                    { "type": "RectTransform", "anchoredPosition": [0, -400], "sizeDelta": [400, 300] },
                    { "type": "Image" }, { "type": "RectMask2D" },
                    { "type": "ScrollRect", "content": { "ref": "Scroll/Content" }, "horizontal": false, "movementType": "Clamped" } ],
                  "children": [ { "name": "Content", "components": [
                    { "type": "RectTransform", "anchorMin": [0, 1], "anchorMax": [1, 1], "pivot": [0.5, 1], "sizeDelta": [0, 0] },
                    { "type": "GridLayoutGroup", "cellSize": [100, 100], "spacing": [10, 10], "padding": { "left": 5, "right": 5, "top": 5, "bottom": 5 },
                      "constraint": "FixedColumnCount", "constraintCount": 3, "startCorner": "UpperRight" },
                    { "type": "ContentSizeFitter", "verticalFit": "PreferredSize" } ],
                    "children": [ { "name": "I1", "components": [ { "type": "RectTransform" }, { "type": "Image" } ] },
                                  { "name": "I2", "components": [ { "type": "RectTransform" }, { "type": "Image" } ] } ] } ] } ] }
            """);
        using var host = new EngineHost();
        var root = Resources.Instantiate("UIs/Options")!;
        Assert.Empty(assets.errors);
        // The frame settles the toggle group and lays out the grid; the asserts below depend on
        // both.
        host.RunFrame();
        var a = root.transform.Find("A")!.sceneObject.GetComponent<Toggle>()!;
        var b = root.transform.Find("B")!.sceneObject.GetComponent<Toggle>()!;
        // The group doesn't allow switching off, so exactly one toggle must be on although the
        // template turns on neither. The test doesn't care which one it is.
        Assert.True(a.isOn ^ b.isOn);
        // B sits 200 units right of the centre. If it was already on, the group keeps it on, so
        // the result is the same either way.
        UiBuilder.Click(host, UiBuilder.Screen(200, 0));
        Assert.True(b.isOn);
        Assert.False(a.isOn);
        // Turning A off must also disable its check image, which was found by the path A/Check.
        Assert.False(a.graphic!.enabled);
        var scroll = root.GetComponentInChildren<ScrollRect>()!;
        // Two items in three columns make a single row, so the height is the top padding, one cell
        // and the bottom padding, 110. The spacing of 10 plays no part with one row.
        Assert.Equal(5 + 100 + 5, scroll.content!.rect.height, 3);
        var grid = scroll.content.GetComponent<GridLayoutGroup>()!;
        Assert.Equal(5, grid.padding.top);
        // The grid starts at the upper right corner, so the first child lies to the right of the
        // second.
        Assert.True(scroll.content.GetChild(0).GetComponent<RectTransform>()!.anchoredPosition.X > scroll.content.GetChild(1).GetComponent<RectTransform>()!.anchoredPosition.X);
    }
}
