/*
 * Builds one settings screen entirely in code and lets each control report what happened to it in
 * a shared status line. Build creates the camera and canvas, then stacks the sections down the
 * panel with a running offset y, passing each section method its distance from the panel's top.
 * The listeners added there write to the status field, so the status label has to exist before the
 * sections are built. The section methods also store the rectangles of a few controls, which Build
 * hands to a UiDemoBot at the end when scripted input is given.
 */
using System.Numerics;
using Quorrix.Engine.UI;

namespace Quorrix.Desktop.Demos;

/// <summary>
/// The UI toolkit's showcase: a settings panel on a sky backdrop with buttons, check boxes, a segmented toggle
/// group, a name field, a volume slider and a scrolling grid of items, all on a 1080 × 1920 reference canvas.
/// </summary>
public sealed class UiDemo : IDemo
{
    private static readonly Color Ink = new(0.18f, 0.22f, 0.36f);
    private static readonly Color Muted = new(0.45f, 0.50f, 0.64f);
    private static readonly Color Well = new(0.90f, 0.92f, 0.98f);
    private static readonly Color Accent = new(0.27f, 0.55f, 1.00f);
    /// <summary>
    /// Both arrays are read with the same index, and the wrap in BuildGrid uses this one's length,
    /// so a new icon needs a name at the same place in ItemNames. Each entry is appended to
    /// "Sprites/" to form the picture's path.
    /// </summary>
    private static readonly string[] ItemIcons = { "coin", "gem", "heart", "key", "gift", "star_full", "lock", "chest_closed" };
    private static readonly string[] ItemNames = { "Coins", "Gems", "Lives", "Keys", "Gifts", "Stars", "Locks", "Chests" };

    public string name => "ui";

    /// <summary>
    /// Null until Build creates the label. The listeners read the field when they run, not when
    /// they are added, so they write to whichever label it holds at that moment.
    /// </summary>
    private Text status = null!;
    /// <summary>
    /// Targets for the bot, filled in by the section methods while they build. Build reads them
    /// after the last section; read earlier, they would still be null.
    /// </summary>
    private RectTransform? shopButton, vibrateBox, hardSegment, volumeSlider, itemsView, nameField;

    public void Build(ScriptedInput? bot)
    {
        RenderSettings.Reset();
        RenderSettings.skyTopColor = new Color(0.33f, 0.56f, 0.96f);
        RenderSettings.skyBottomColor = new Color(0.78f, 0.88f, 1.00f);
        var cam = new SceneObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 2, -10);

        var canvasObj = new SceneObject("Canvas");
        canvasObj.AddComponent<RectTransform>();
        var canvas = canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<CanvasScaler>();

        BuildTopBar(canvas);
        var panel = Sliced(canvas, "Panel", "panel_rounded", Color.white);
        panel.pixelsPerUnitMultiplier = 0.7f;
        // On a canvas 1920 units high this puts the panel's top 210 units below the canvas top,
        // clear of the pills that end at 150, and leaves 70 units under the panel.
        UiParts.Place(panel.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, -70), new Vector2(960, 1640));
        var panelShadow = panel.sceneObject.AddComponent<Shadow>();
        panelShadow.effectColor = new Color(0.05f, 0.1f, 0.3f, 0.22f);
        panelShadow.effectDistance = new Vector2(0, -16);

        // Distance from the panel's top to the next section. Each step is the section's height
        // plus a gap, such as 136 + 32 = 168 for the buttons, so a section that changes height
        // needs its step changed too.
        float y = 44;
        Label(panel, "Title", "Settings", 78, true, Ink, TextAnchor.MiddleCenter, new Vector2(0, -y), new Vector2(860, 96));
        y += 100;
        status = Label(panel, "Status", "Tap, drag and type to try the controls", 36, false, Muted, TextAnchor.MiddleCenter, new Vector2(0, -y), new Vector2(860, 48));
        y += 80;

        BuildButtons(panel, y);
        y += 168;
        string[] toggleNames = { "Music", "Sound", "Vibrate" };
        string[] toggleIcons = { "icon_music", "icon_sound", "icon_vibrate" };
        for (int i = 0; i < 3; i++)
        {
            // Music and Sound start on and Vibrate, the last row, starts off, so the first press
            // on the Vibrate box turns it on.
            BuildCheckRow(panel, toggleNames[i], toggleIcons[i], i != 2, y);
            y += 106;
        }
        y += 20;
        BuildSegments(panel, y);
        y += 128;
        BuildNameField(panel, y);
        y += 190;
        BuildSlider(panel, y);
        y += 162;
        // The grid takes what is left of the panel's 1640 units less a bottom margin of 44. With
        // the steps above, y is 1210 here and the height 386; taller sections shrink the grid.
        BuildGrid(panel, y, 1640 - y - 44);
        // Set again after the sections, because switching on a segment in BuildSegments happens
        // with its listener attached and can leave a difficulty message in the status line.
        status.text = "Tap, drag and type to try the <b>controls</b>";

        if (bot != null)
        {
            var b = new SceneObject("UI Bot").AddComponent<UiDemoBot>();
            b.input = bot;
            b.button = shopButton;
            b.checkBox = vibrateBox;
            b.segment = hardSegment;
            b.slider = volumeSlider;
            b.grid = itemsView;
            b.field = nameField;
        }
    }

    // ---- sections -------------------------------------------------------------------------------------

    private void BuildTopBar(Canvas canvas)
    {
        var title = Sliced(canvas, "Title Pill", "pill_dark", new Color(1, 1, 1, 0.92f));
        // The position is that of the pill's centre, so each offset is the 40 unit margin plus
        // half the size: 210 of 420 across and 55 of 110 down. The coin pill mirrors this from the
        // right corner.
        UiParts.Place(title.rectTransform, new Vector2(0, 1), new Vector2(40 + 210, -40 - 55), new Vector2(420, 110));
        var t = Label(title, "Text", "UI TOOLKIT", 50, true, Color.white, TextAnchor.MiddleCenter, Vector2.Zero, Vector2.Zero);
        t.rectTransform.Stretch();

        var coins = Sliced(canvas, "Coin Pill", "pill_dark", new Color(1, 1, 1, 0.92f));
        UiParts.Place(coins.rectTransform, new Vector2(1, 1), new Vector2(-40 - 170, -40 - 55), new Vector2(340, 110));
        var icon = UiParts.Picture(coins, "Coin", "Sprites/coin", Color.white);
        UiParts.Place(icon.rectTransform, new Vector2(0, 0.5f), new Vector2(62, 0), new Vector2(96, 96));
        var amount = Label(coins, "Amount", "1,250", 50, true, Color.white, TextAnchor.MiddleCenter, Vector2.Zero, Vector2.Zero);
        // The coin is centred at 62 and 96 wide, so it ends at 110, where the amount's area
        // begins.
        amount.rectTransform.Stretch(left: 110, right: 24);
    }

    private void BuildButtons(Image panel, float top)
    {
        (string label, string sprite)[] buttons = { ("PLAY", "button_green"), ("SHOP", "button_blue"), ("GIFT", "button_orange") };
        for (int i = 0; i < buttons.Length; i++)
        {
            var img = Sliced(panel, buttons[i].label + " Button", buttons[i].sprite, Color.white);
            img.pixelsPerUnitMultiplier = 1.1f;
            // Centres fall at -290, 0 and 290. With a width of 270 that leaves 20 units between
            // neighbours.
            PlaceTop(img.rectTransform, new Vector2(-290 + 290 * i, -top), new Vector2(270, 136));
            var button = img.sceneObject.AddComponent<Button>();
            if (i == 1) shopButton = img.rectTransform;
            var text = Label(img, "Label", buttons[i].label, 54, true, Color.white, TextAnchor.MiddleCenter, Vector2.Zero, Vector2.Zero);
            text.rectTransform.Stretch(bottom: 10);
            var shadow = text.sceneObject.AddComponent<Shadow>();
            shadow.effectColor = new Color(0, 0.15f, 0, 0.45f);
            shadow.effectDistance = new Vector2(0, -4);
            // The word and the counter are declared inside the loop so that each button's listener
            // captures its own pair. Capturing i instead would read it after the loop, when it is
            // 3 and past the end of the array.
            string word = buttons[i].label;
            int count = 0;
            // The parts of the string are evaluated from left to right, so the count has already
            // gone up when the plural is chosen: the first press reads "1 time", the second "2
            // times".
            button.onClick.AddListener(() => status.text = $"<b>{word}</b> pressed <color=#3F86FF><b>{++count}</b></color> time{(count == 1 ? "" : "s")}");
        }
    }

    private void BuildCheckRow(Image panel, string label, string iconName, bool on, float top)
    {
        var row = UiParts.Rect(panel, label + " Row");
        PlaceTop(row, new Vector2(0, -top), new Vector2(840, 96));
        var iconBack = UiParts.Box(row, "Icon Back", Accent, 26);
        UiParts.Place(iconBack.rectTransform, new Vector2(0, 0.5f), new Vector2(44, 0), new Vector2(88, 88));
        var icon = UiParts.Picture(iconBack, "Icon", "Sprites/" + iconName, Color.white);
        UiParts.Place(icon.rectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64, 64));
        var text = Label(row, "Label", label, 48, true, Ink, TextAnchor.MiddleLeft, Vector2.Zero, Vector2.Zero);
        // The insets keep the label off its neighbours: the icon's back takes the first 88 units
        // on the left, and the check box reaches 94 units in from the right.
        text.rectTransform.Stretch(left: 116, right: 140);

        var box = UiParts.Box(row, "Check Box", Well, 24, raycast: true);
        UiParts.Place(box.rectTransform, new Vector2(1, 0.5f), new Vector2(-48, 0), new Vector2(92, 92));
        var border = box.sceneObject.AddComponent<Outline>();
        border.effectColor = new Color(0.78f, 0.82f, 0.92f);
        border.effectDistance = new Vector2(3, -3);
        var check = UiParts.Picture(box, "Check", "Sprites/checkmark", new Color(0.16f, 0.72f, 0.36f));
        UiParts.Place(check.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(2, 2), new Vector2(70, 70));
        var toggle = box.sceneObject.AddComponent<Toggle>();
        if (label == "Vibrate") vibrateBox = box.rectTransform;
        toggle.graphic = check;
        // The starting state is set before the listener is added, so building the row leaves the
        // status line alone.
        toggle.isOn = on;
        toggle.onValueChanged.AddListener(v => status.text = $"{label} {(v ? "on" : "off")}");
    }

    private void BuildSegments(Image panel, float top)
    {
        var back = UiParts.Box(panel, "Difficulty", Well, 48);
        PlaceTop(back.rectTransform, new Vector2(0, -top), new Vector2(840, 96));
        var group = back.sceneObject.AddComponent<ToggleGroup>();
        string[] names = { "Easy", "Normal", "Hard" };
        for (int i = 0; i < names.Length; i++)
        {
            // The box is fully transparent but takes raycasts, which makes the whole segment
            // pressable while just the highlight of the chosen one is seen.
            var hit = UiParts.Box(back, names[i], new Color(1, 1, 1, 0), 40, raycast: true);
            // Centres are measured from the left edge of the well: 146, 422 and 698. At 272 wide
            // the segments have 4 units between them, and the last ends at 834 of 840.
            UiParts.Place(hit.rectTransform, new Vector2(0, 0.5f), new Vector2(8 + 138 + 276 * i, 0), new Vector2(272, 80));
            var highlight = UiParts.Box(hit, "On", Accent, 40);
            highlight.rectTransform.Stretch();
            var label = Label(hit, "Label", names[i], 42, true, Ink, TextAnchor.MiddleCenter, Vector2.Zero, Vector2.Zero);
            label.rectTransform.Stretch();
            var toggle = hit.sceneObject.AddComponent<Toggle>();
            if (i == 2) hardSegment = hit.rectTransform;
            toggle.transition = Selectable.Transition.None;
            toggle.graphic = highlight;
            // The shared group makes the segments exclusive: switching one on switches the
            // previous one off.
            toggle.group = group;
            string n = names[i];
            // A change of difficulty runs this for the segment that goes off as well as for the
            // one that comes on. Both recolour their label, but just the one switched on writes
            // the status, so the message names the new choice.
            toggle.onValueChanged.AddListener(v =>
            {
                label.color = v ? Color.white : Ink;
                if (v) status.text = $"Difficulty: {n}";
            });
            toggle.isOn = i == 1;
            // Coloured directly as well, because a segment whose state does not change on the line
            // above raises no event and its label would miss the listener's colour.
            label.color = toggle.isOn ? Color.white : Ink;
        }
    }

    private void BuildNameField(Image panel, float top)
    {
        Label(panel, "Name Caption", "Player name", 38, true, Muted, TextAnchor.MiddleLeft, new Vector2(0, -top), new Vector2(840, 50));
        var box = UiParts.Box(panel, "Name Field", Color.white, 30, raycast: true);
        // The box starts 60 units below the caption's top, which is the caption's 50 plus a gap of
        // 10. It ends at 164, inside the 190 that Build allows for this section.
        PlaceTop(box.rectTransform, new Vector2(0, -top - 60), new Vector2(840, 104));
        var border = box.sceneObject.AddComponent<Outline>();
        border.effectColor = new Color(0.76f, 0.80f, 0.92f);
        border.effectDistance = new Vector2(3, -3);
        var text = Label(box, "Text", "", 46, false, Ink, TextAnchor.MiddleLeft, Vector2.Zero, Vector2.Zero);
        text.rectTransform.Stretch(left: 32, right: 32);
        var placeholder = Label(box, "Placeholder", "Type your name…", 46, false, new Color(0.62f, 0.66f, 0.78f), TextAnchor.MiddleLeft, Vector2.Zero, Vector2.Zero);
        placeholder.rectTransform.Stretch(left: 32, right: 32);
        var field = box.sceneObject.AddComponent<InputField>();
        nameField = box.rectTransform;
        field.textComponent = text;
        field.placeholder = placeholder;
        field.characterLimit = 20;
        field.customCaretColor = true;
        field.caretColor = Accent;
        // Assigned once the text and placeholder are connected, so the field has a label to show
        // it in, and before the listener below is added. The name's 10 characters fit the limit of
        // 20.
        field.text = "Player One";
        field.onEndEdit.AddListener(v => status.text = v.Length == 0 ? "No name given" : $"Hello, {v}!");
    }

    private void BuildSlider(Image panel, float top)
    {
        Label(panel, "Volume Caption", "Volume", 38, true, Muted, TextAnchor.MiddleLeft, new Vector2(0, -top), new Vector2(840, 50));
        // Covers the same rectangle as the caption but aligns right, so the two share one line. It
        // starts empty and is filled by the slider's listener.
        var value = Label(panel, "Volume Value", "", 38, true, Ink, TextAnchor.MiddleRight, new Vector2(0, -top), new Vector2(840, 50));

        var sliderRect = UiParts.Rect(panel, "Volume Slider");
        PlaceTop(sliderRect, new Vector2(0, -top - 62), new Vector2(840, 84));
        // An invisible image over the whole slider catches presses beside the handle. The track
        // and the fill are taken out of raycasting, so they do not get in its way.
        var hit = sliderRect.sceneObject.AddComponent<Image>();
        hit.color = new Color(1, 1, 1, 0);
        var track = Sliced(sliderRect, "Track", "progress_back", Color.white);
        UiParts.Place(track.rectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(840, 44));
        track.raycastTarget = false;
        var fillArea = UiParts.Rect(track, "Fill Area");
        fillArea.Stretch(6, 5, 6, 5);
        var fill = Sliced(fillArea, "Fill", "progress_fill", Accent);
        fill.rectTransform.Stretch();
        fill.raycastTarget = false;
        var handleArea = UiParts.Rect(sliderRect, "Handle Area");
        // The inset is a quarter of the handle's width of 84, so at either end the handle's centre
        // stops 21 units inside the slider and its edge hangs 21 units outside.
        handleArea.Stretch(left: 21, right: 21);
        var handle = UiParts.Picture(handleArea, "Handle", "Sprites/circle", Color.white, raycast: true);
        handle.rectTransform.sizeDelta = new Vector2(84, 0);
        var handleShadow = handle.sceneObject.AddComponent<Shadow>();
        handleShadow.effectColor = new Color(0.1f, 0.15f, 0.35f, 0.3f);
        handleShadow.effectDistance = new Vector2(0, -5);
        var dot = UiParts.Box(handle, "Dot", Accent, 18);
        UiParts.Place(dot.rectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(36, 36));

        var slider = sliderRect.sceneObject.AddComponent<Slider>();
        volumeSlider = sliderRect;
        slider.targetGraphic = handle;
        slider.fillRect = fill.rectTransform;
        slider.handleRect = handle.rectTransform;
        slider.minValue = 0;
        slider.maxValue = 100;
        slider.wholeNumbers = true;
        slider.onValueChanged.AddListener(v => value.text = $"{v:0}%");
        // Has to come last. With the default range of 0 to 1 the value 70 would be clamped, and
        // without the listener in place the percentage label would stay empty.
        slider.value = 70;
    }

    private void BuildGrid(Image panel, float top, float height)
    {
        var view = UiParts.Box(panel, "Items", Well, 36, raycast: true);
        PlaceTop(view.rectTransform, new Vector2(0, -top), new Vector2(860, height));
        var scroll = view.sceneObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        itemsView = view.rectTransform;
        // The clip sits inside the well so scrolled items never cut across its rounded corners.
        var viewport = UiParts.Rect(view, "Viewport");
        viewport.Stretch(0, 14, 0, 14);
        viewport.sceneObject.AddComponent<RectMask2D>();
        scroll.viewport = viewport;

        var content = UiParts.Rect(viewport, "Content");
        // Anchored along the viewport's top edge with the pivot at the top, so the content takes
        // the viewport's width and grows downwards as rows are added.
        content.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        var grid = content.sceneObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(190, 200);
        grid.spacing = new Vector2(20, 20);
        // The columns fill the view's 860 units exactly: four cells of 190, three gaps of 20 and
        // 20 of padding on each side. A wider cell or gap would need a wider view.
        grid.padding = new RectOffset(20, 20, 10, 10);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 4;
        grid.childAlignment = TextAnchor.UpperCenter;
        // Gives the content the height the grid asks for, which is what makes it scroll: 16 items
        // in four rows need 4 × 200 + 3 × 20 + 20 = 880 units, against 358 in the viewport.
        content.sceneObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.content = content;

        for (int i = 0; i < 16; i++)
        {
            // Wraps round the eight kinds, so 16 cells show each kind twice with different
            // amounts. Cell 9, for example, has kind 1 and amount 50 and reports "Picked 50 Gems".
            int kind = i % ItemIcons.Length;
            var cell = UiParts.Box(content, "Item " + i, Color.white, 30, raycast: true);
            var cellShadow = cell.sceneObject.AddComponent<Shadow>();
            cellShadow.effectColor = new Color(0.1f, 0.15f, 0.4f, 0.12f);
            cellShadow.effectDistance = new Vector2(0, -6);
            var icon = UiParts.Picture(cell, "Icon", "Sprites/" + ItemIcons[kind], Color.white);
            UiParts.Place(icon.rectTransform, new Vector2(0.5f, 1), new Vector2(0, -78), new Vector2(112, 112));
            int amount = (i + 1) * 5;
            var label = Label(cell, "Amount", $"×{amount}", 38, true, Ink, TextAnchor.MiddleCenter, Vector2.Zero, Vector2.Zero);
            label.rectTransform.Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(0, 48));
            var button = cell.sceneObject.AddComponent<Button>();
            string itemName = ItemNames[kind];
            button.onClick.AddListener(() => status.text = $"Picked <b>{amount}</b> {itemName}");
        }
        // Reports just while the user drags, so movement from layout or from coasting after
        // release does not overwrite the status. The vertical position is 1 at the top and 0 at
        // the bottom, so it is turned round: 0.25 reads as 75%.
        scroll.onValueChanged.AddListener(p => { if (scroll.isDragging) status.text = $"Scrolled to {(1f - p.Y) * 100f:0}%"; });
    }

    // ---- building blocks ------------------------------------------------------------------------------

    /// <summary>Anchors a rectangle by its top edge to the parent's top centre.</summary>
    private static void PlaceTop(RectTransform rt, Vector2 position, Vector2 size) =>
        rt.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), position, size);

    private static Image Sliced(Component parent, string name, string sprite, Color color)
    {
        // The sliced type keeps the sprite's corners undistorted at any rectangle size, which lets
        // one picture serve pills, buttons and bars of different widths.
        var img = UiParts.Rect(parent, name).sceneObject.AddComponent<Image>();
        img.spritePath = "Sprites/" + sprite;
        img.type = Image.Type.Sliced;
        img.color = color;
        return img;
    }

    /// <summary>A one-line label placed by its top edge (zero size: stretched by the caller).</summary>
    private static Text Label(Component parent, string name, string value, int size, bool bold, Color color, TextAnchor alignment, Vector2 position, Vector2 rectSize)
    {
        var t = UiParts.Label(parent, name, value, size, bold, color, alignment, HorizontalWrapMode.Overflow);
        // With a zero size the label has no area of its own until the caller calls Stretch or Set
        // on its rectangle, which replaces the anchors given here.
        PlaceTop(t.rectTransform, position, rectSize);
        return t;
    }
}
