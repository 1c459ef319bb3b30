/*
 * Describes popups and panels as trees of Ui nodes, which Ui.ToJson can turn into template text.
 * All pairs three popups with their template paths; Review and GMBox are called directly and take
 * a path prefix for their references. Popup makes the shared popup root, whose show animation
 * refers to a child named Card, and the screen methods then fill that Card. Component fields point
 * at nodes by path strings, and nothing here checks them, so renaming or moving a node means
 * changing each path through it. Children are added back to front, because Unity UI draws later
 * siblings over earlier ones.
 */
using System.Text.Json.Nodes;
using static Quorrix.Tools.UIGen.Look;

namespace Quorrix.Tools.UIGen;

/// <summary>The templates of the shop, the prize wheel, the settings panel, the review prompt and the debug panel.</summary>
internal static class ShopScreens
{
    /// <summary>
    /// An iterator, so a template is built only when the caller reaches it, and a second
    /// enumeration builds fresh trees. The last part of each path equals the root node's name:
    /// UIs/UIShop comes with a root called UIShop.
    /// </summary>
    public static IEnumerable<(string path, Ui root)> All()
    {
        yield return ("UIs/UIShop", Shop());
        yield return ("UIs/UIWheel", Wheel());
        yield return ("UIs/UISettings", Settings());
    }

    /// <summary>
    /// The caller has to add a direct child named Card to the returned root, since UIShowAnim
    /// already refers to it by that name. The given fields go to the screen's own component, which
    /// is attached last.
    /// </summary>
    private static Ui Popup(string name, string component, params (string key, JsonNode? value)[] fields) =>
        new Ui(name).Stretch().With("CanvasGroup").With("UIShowAnim", ("panel", Ref("Card"))).With(component, fields);

    /// <summary>
    /// Anchored to the parent's top right corner with a centred pivot, the 124 unit button has its
    /// centre 30 inside both edges and so sticks out by 62 - 30 = 32. Add returns the node it is
    /// called on, so the result is the button, not its Icon.
    /// </summary>
    private static Ui CloseButton(string name = "Close_btn") =>
        new Ui(name).At(1, 1, -30, -30, 124, 124, 0.5f, 0.5f).Img("button_round", "#FF5A5F", raycast: true).Button().With("UIBtnScale")
            .Add(new Ui("Icon").Centre(0, 4, 64, 64).Img("icon_close"));

    // ---- shop ------------------------------------------------------------------------------------------

    private static Ui Shop()
    {
        // The paths start below the popup root and name nodes that are added further down; a
        // reference is only a path, so it may be written before its target exists.
        var r = Popup("UIShop", "UIShop",
            ("btnReward", Ref("Card/btnReward")), ("tfReward", Ref("Card/btnReward/Label")), ("tabList", Ref("Card/Tabs")),
            ("loopList", Ref("Card/Scroll")), ("shop3D", Ref("Stage3D")), ("Close_btn", Ref("Card/Close_btn")));
        r.Add(Backdrop());
        r.Add(new Ui("Stage3D").Centre(0, 0, 10, 10).Inactive());
        // The raycast flag makes the card itself take taps, which would otherwise reach the
        // backdrop behind it. A ppu below 1 enlarges the corners of a sliced sprite and one above
        // 1 shrinks them: 0.7 for this large card, 1.6 for the small plates in Item.
        var card = new Ui("Card").Centre(0, -50, 1000, 1440).Img("panel_rounded", sliced: true, raycast: true, ppu: 0.7f);
        // Insets run left, bottom, right, top, which leaves 1000 - 52 = 948 by 1440 - 540 = 900.
        // The scroll view below uses slightly larger insets, so it stays inside this plate.
        card.Add(new Ui("Inner").Stretch(26, 250, 26, 290).Img("panel_rounded", "#E9EEFB", sliced: true, ppu: 0.9f));
        card.Add(Ribbon("Header", "SHOP", "#FF9F1C"));

        // Tabs: three captions; the selected one is lit by its check mark (a coloured plate under the caption).
        var tabs = new Ui("Tabs").At(0.5f, 1, 0, -150, 900, 116, 0.5f, 1)
            .With("GridLayoutGroup", ("cellSize", Vec(290, 110)), ("spacing", Vec(15, 0)), ("constraint", "FixedColumnCount"), ("constraintCount", 3), ("enabled", false))
            .With("MList", ("goListPre", Ref("Card/Tabs/Tab")), ("grid", Ref("Card/Tabs")));
        // The tab that MList receives as goListPre, built at the cell size of the grid. Three
        // cells and two gaps fill the row exactly: 3 * 290 + 2 * 15 = 900. The GridLayoutGroup is
        // disabled, so Unity does not arrange children by it, though its values stay stored on the
        // node.
        var tab = new Ui("Tab").Centre(0, 0, 290, 110).Img("pill", "#C9D2EE", sliced: true, raycast: true)
            .With("UITabItem", ("Checkmark", Ref("Card/Tabs/Tab/Selected")), ("tfInfo", Ref("Card/Tabs/Tab/Label")));
        tab.Add(new Ui("Selected").Stretch().Img("pill", "#3E9BFF", sliced: true));
        tab.Add(new Ui("Label").Stretch(0, 4, 0, 0).Txt("Hero", 50, outlineWidth: 4));
        tabs.Add(tab);
        card.Add(tabs);

        // The item grid: three columns in a clipped scroll view; the scrolling list recycles its entries.
        var scroll = new Ui("Scroll").Stretch(40, 262, 40, 300)
            .With("ScrollRect", ("horizontal", false), ("vertical", true), ("content", Ref("Card/Scroll/Viewport/Content")),
                ("viewport", Ref("Card/Scroll/Viewport")), ("movementType", "Elastic"))
            .With("LoopList", ("TempList", Ref("Card/Scroll/Viewport/Content")), ("sRect", Ref("Card/Scroll")), ("moveTime", 0.3f));
        // The fully transparent image is there for its raycast flag: a drag that starts in a gap
        // between items still hits something inside the scroll view. RectMask2D does the clipping
        // and needs no visible graphic.
        var viewport = new Ui("Viewport").Stretch(0, 0, 0, 0).With("RectMask2D").Colour("#00000000", raycast: true);
        // Pinned to the viewport's top edge at full width with the pivot on top, so added height
        // extends downwards. The height starts at 0. The viewport is 1000 - 80 = 920 wide, and a
        // row takes 6 + 3 * 284 + 2 * 18 = 894; a wider cell or gap has only 26 units to spare.
        var content = new Ui("Content").Rect(0, 1, 1, 1, 0.5f, 1, 0, 0, 0, 0)
            .With("GridLayoutGroup", ("cellSize", Vec(284, 372)), ("spacing", Vec(18, 22)), ("padding", new JsonObject { ["left"] = 6, ["right"] = 0, ["top"] = 14, ["bottom"] = 14 }),
                ("constraint", "FixedColumnCount"), ("constraintCount", 3), ("enabled", false))
            .With("MList", ("goListPre", Ref("Card/Scroll/Viewport/Content/Item")), ("grid", Ref("Card/Scroll/Viewport/Content")), ("IsMultipleSelect", true));
        content.Add(Item());
        viewport.Add(content);
        scroll.Add(viewport);
        card.Add(scroll);

        var reward = BigButton("btnReward", "button_green", "+300", GreenEdge, 0, 0, 560, 168, "video", 66).AtBottom(108);
        card.Add(reward);
        card.Add(CloseButton());
        r.Add(card);
        return r;
    }

    /// <summary>One shop entry: picture, name, price (or the video mark), in-use check and the lock of an item not owned.</summary>
    private static Ui Item()
    {
        // The size must match the cellSize of the grid in Shop, 284 by 372. UIItem is attached
        // without field references, and the lock, video mark and check are all left active, so the
        // template itself selects no state.
        var item = new Ui("Item").Centre(0, 0, 284, 372).Img("panel_rounded", "#FFFFFF", sliced: true, raycast: true, ppu: 1.4f).With("UIItem").With("UIBtnScale");
        item.Add(new Ui("Plate").Stretch(14, 96, 14, 14).Img("panel_rounded", "#DDE5FA", sliced: true, ppu: 1.6f));
        // Scaling draws the 128 unit picture at about 198, which fits the plate's 372 - 96 - 14 =
        // 262 height.
        item.Add(new Ui("icon").Centre(0, 46, 128, 128).Img("icon_hero").Scale(1.55f));
        // Same insets as Plate and added after the icon, so the half-transparent colour darkens
        // just the picture area. The lock is its child and is shown or hidden with it; the marks
        // added later stay undimmed.
        item.Add(new Ui("mask").Stretch(14, 96, 14, 14).Img("panel_rounded", "#1B214570", sliced: true, ppu: 1.6f)
            .Add(new Ui("Lock").At(1, 1, -40, -40, 64, 64, 0.5f, 0.5f).Img("lock")));
        item.Add(new Ui("adIcon").At(0, 1, 44, -44, 74, 74, 0.5f, 0.5f).Img("video"));
        item.Add(new Ui("Checkmark").At(1, 1, -38, -38, 84, 84, 0.5f, 0.5f).Img("circle", "#4CC74C")
            .Add(new Ui("Tick").Centre(0, 0, 60, 60).Img("checkmark")));
        item.Add(new Ui("tfName").At(0.5f, 0, 0, 62, 270, 50, 0.5f, 0.5f).Txt("Item", 36, "#2E3A6B", outlineWidth: 0));
        // The coin is a child of the price text, so hiding or moving the price takes the coin
        // along.
        item.Add(new Ui("tfPrice").At(0.5f, 0, 20, 26, 130, 44, 0.5f, 0.5f).Txt("0", 40, Gold, Navy, 3)
            .Add(new Ui("Coin").At(0, 0.5f, -16, 0, 48, 48, 0.5f, 0.5f).Img("coin")));
        return item;
    }

    // ---- wheel -----------------------------------------------------------------------------------------

    private static Ui Wheel()
    {
        // wheelBox and sectorRoot both name Disc, so anything parented to sectorRoot moves and
        // turns with the disc. The two sprites are resources rather than nodes of this tree.
        var r = Popup("UIWheel", "UIWheel",
            ("wheelBg", Ref("Card/Wheel/Rim")), ("wheelBox", Ref("Card/Wheel/Disc")), ("wheelPoint", Ref("Card/Wheel/Pointer")),
            ("btnPlay", Ref("Card/btnPlay")), ("btnPlay_AD", Ref("Card/btnPlay_AD")), ("icon", Ref("Card/Award/Item")),
            ("ani", Ref("Card/Award/Chest")), ("tfPrice", Ref("Card/btnPlay/Price")), ("Close_btn", Ref("Card/Close_btn")),
            ("sectorRoot", Ref("Card/Wheel/Disc")), ("giftSprite", Res("Sprites/gift")), ("coinSprite", Res("Sprites/coin")));
        r.Add(Backdrop());
        // Here Card is a full-size holder without a panel image; it still needs this name for the
        // show animation in Popup.
        var card = new Ui("Card").Stretch();
        card.Add(new Ui("Title").At(0.5f, 1, 0, -290, 900, 150, 0.5f, 0.5f).Txt("LUCKY SPIN", 104, Gold, "#7A2E00", 7, ShadowInk));
        card.Add(new Ui("Subtitle").At(0.5f, 1, 0, -378, 900, 70, 0.5f, 0.5f).Txt("Spin to win coins and items!", 48, shadow: ShadowInk));

        var wheel = new Ui("Wheel").Centre(0, -10, 900, 900);
        wheel.Add(Rays("Glow", 0, 0, 1180, "#FFE27A60"));
        // Rim, Hub and Pointer are siblings of Disc and not its children, so turning Disc leaves
        // them in place.
        wheel.Add(new Ui("Disc").Centre(0, 0, 800, 800).Img("wheel_disc_classic"));
        wheel.Add(new Ui("Rim").Centre(0, 0, 880, 880).Img("wheel_rim"));
        wheel.Add(new Ui("Hub").Centre(0, 0, 176, 176).Img("wheel_center"));
        // The centred pivot keeps the pointer in place when it is turned by 180 degrees. Its lower
        // edge lies at 470 - 144 / 2 = 398, just within the disc's radius of 400.
        wheel.Add(new Ui("Pointer").At(0.5f, 0.5f, 0, 470, 112, 144, 0.5f, 0.5f).Rotate(180).Img("wheel_pointer"));
        card.Add(wheel);

        var play = BigButton("btnPlay", "button_green", "SPIN", GreenEdge, 0, 0, 620, 176, size: 72).AtBottom(270);
        play.Add(new Ui("Price").At(1, 0.5f, -92, 8, 150, 70, 0.5f, 0.5f).Txt("200", 52, Gold, GreenEdge, 4)
            .Add(new Ui("Coin").At(0, 0.5f, -30, 0, 64, 64, 0.5f, 0.5f).Img("coin")));
        card.Add(play);
        // Same size and bottom offset as btnPlay, so the two buttons cover the same spot. This one
        // starts inactive; with both active it would hide the other, being added later.
        card.Add(BigButton("btnPlay_AD", "button_orange", "FREE SPIN", "#924507", 0, 0, 620, 176, "video", 64).AtBottom(270).Inactive());

        // The award: the chest pops open in front of the wheel, the won item above it.
        var award = new Ui("Award").Centre(0, -10, 700, 700).Inactive();
        award.Add(Rays("Rays", 0, 0, 760));
        award.Add(new Ui("Chest").Centre(0, -40, 420, 368).Img("chest_open").With("Animator", ("runtimeAnimatorController", Res("Animators/UIChest"))));
        // Inactive in its own right, so activating Award brings up the rays and the chest but not
        // the won item, which must be switched on separately.
        award.Add(new Ui("Item").Centre(0, 170, 220, 220).Img("gift").Inactive());
        card.Add(award);
        // Card fills the whole screen here, so the corner offsets of CloseButton would not suit;
        // this button has its own. Being added after Award, it stays on top of it.
        card.Add(new Ui("Close_btn").At(1, 1, -84, -290, 124, 124, 0.5f, 0.5f).Img("button_round", "#FF5A5F", raycast: true).Button().With("UIBtnScale")
            .Add(new Ui("Icon").Centre(0, 4, 64, 64).Img("icon_close")));
        r.Add(card);
        return r;
    }

    // ---- settings --------------------------------------------------------------------------------------

    private static Ui Settings()
    {
        // Each switch is referred to twice, as button and as image, because one node carries both
        // components. The first part after Card is the name passed to Row, so those names must
        // agree.
        var r = Popup("UISettings", "SettingUI",
            ("btnMusic", Ref("Card/Music/Switch")), ("btnSound", Ref("Card/Sound/Switch")), ("btnVibrate", Ref("Card/Vibrate/Switch")),
            ("tfMusic", Ref("Card/Music/Switch/Label")), ("tfSound", Ref("Card/Sound/Switch/Label")), ("tfVibrate", Ref("Card/Vibrate/Switch/Label")),
            ("imgMusic", Ref("Card/Music/Switch")), ("imgSound", Ref("Card/Sound/Switch")), ("imgVibrate", Ref("Card/Vibrate/Switch")),
            ("btnRate", Ref("Card/btnRate")), ("Close_btn", Ref("Card/Close_btn")));
        r.Add(Backdrop());
        var card = Card("Card", 0, 900, 1040);
        card.Add(Ribbon("Header", "SETTINGS", "#3E9BFF"));
        // Rows are 170 high and placed 200 apart, at 220, 20 and -180, which leaves gaps of 30.
        card.Add(Row("Music", "icon_music", "Music", 220));
        card.Add(Row("Sound", "icon_sound", "Sound", 20));
        card.Add(Row("Vibrate", "icon_vibrate", "Vibration", -180));
        card.Add(new Ui("Hint").Centre(0, -300, 760, 60).Txt("Tap a switch to turn it on or off", 38, "#6A76A0", outlineWidth: 0, bold: false));
        card.Add(BigButton("btnRate", "button_orange", "RATE US", "#924507", 0, -430, 460, 130, "star_full", 52));
        card.Add(CloseButton());
        r.Add(card);
        return r;
    }

    private static Ui Row(string name, string icon, string caption, float y)
    {
        var row = new Ui(name).Centre(0, y, 780, 170).Img("pill", "#FFFFFF", sliced: true);
        row.Add(new Ui("Icon").At(0, 0.5f, 90, 0, 120, 120, 0.5f, 0.5f).Img("circle", "#2E3A6B")
            .Add(new Ui("Glyph").Centre(0, 0, 80, 80).Img(icon)));
        // The pivot is on the left, so 180 is where the text begins: the icon disc ends at 90 + 60
        // = 150. The caption ends at 500, before the switch, which starts at 780 - 130 - 110 =
        // 540.
        row.Add(new Ui("Caption").At(0, 0.5f, 180, 0, 320, 80, 0, 0.5f).Txt(caption, 56, "#2E3A6B", outlineWidth: 0, align: "MiddleLeft"));
        row.Add(new Ui("Switch").At(1, 0.5f, -130, 0, 220, 110, 0.5f, 0.5f).Img("pill", "#4CC74C", sliced: true, raycast: true).Button().With("UIBtnScale")
            .Add(new Ui("Label").Stretch(0, 4, 0, 0).Txt("off", 50, outlineWidth: 4)));
        return row;
    }

    // ---- review prompt (on the UI root's top layer) and debug panel (in the hall) ------------------------

    /// <summary>The review prompt: a card with the title, five star toggles and the confirm button.</summary>
    public static Ui Review(string at)
    {
        // The prefix must lead to the Review node itself, unlike the one of GMBox, which leads to
        // the parent. Names count from 1 but the array from 0, so stars[0] ends in Star1.
        var stars = Enumerable.Range(1, 5).Select(i => $"{at}/Card/Stars/Star{i}").ToArray();
        // Toggles and StarBtns get the same five paths, since each star node carries both a Toggle
        // and a Button.
        var r = new Ui("Review").Stretch().With("ReviewUI", ("tfTitle", Ref(at + "/Card/Title")), ("YesBtn", Ref(at + "/Card/YesBtn")),
            ("Toggles", Refs(stars)), ("StarBtns", Refs(stars)), ("TipsTxt", Ref(at + "/Card/Tips")), ("Star", Ref(at + "/Card/Stars")));
        r.Add(Backdrop());
        var card = Card("Card", 0, 900, 820);
        card.Add(Ribbon("Header", "RATE US", "#B36BFF"));
        card.Add(new Ui("Title").Centre(0, 190, 780, 90).Txt("Enjoy Quorrix?", 64, "#2E3A6B", outlineWidth: 0));
        var row = new Ui("Stars").Centre(0, 40, 800, 160);
        for (int i = 0; i < 5; i++)
        {
            string path = stars[i];
            // Centres run -300, -150, 0, 150, 300, so stars 140 wide are 10 apart. The toggle
            // shows or hides the On child over the empty star, and with isOn true all five start
            // filled.
            row.Add(new Ui("Star" + (i + 1)).Centre(-300 + i * 150, 0, 140, 140).Img("star_empty", raycast: true).Button()
                .With("Toggle", ("graphic", Ref(path + "/On")), ("isOn", true))
                .Add(new Ui("On").Stretch().Img("star_full")));
        }
        card.Add(row);
        card.Add(new Ui("Tips").Centre(0, -80, 760, 60).Txt("Thank you!", 44, "#6A76A0", outlineWidth: 0).Inactive());
        card.Add(BigButton("YesBtn", "button_green", "RATE", GreenEdge, 0, -220, 560, 168));
        r.Add(card);
        return r;
    }

    /// <summary>The debug panel: the next level index and the debug hints.</summary>
    public static Ui GMBox(string root)
    {
        // The prefix is the path of the parent; /GMBox is appended here, so the node's name and
        // these strings must change together. The box starts inactive.
        var box = new Ui("GMBox").At(0, 1, 44, -300, 420, 230, 0, 1).Img("panel_dark", "#10143ADD", sliced: true).Inactive()
            .With("GMBoxUI", ("wait", Ref(root + "/GMBox/Wait")), ("fight", Ref(root + "/GMBox/Fight")), ("input", Ref(root + "/GMBox/Wait/Input")),
                ("btnSave", Ref(root + "/GMBox/Wait/btnSave")), ("toEditor", Ref(root + "/GMBox/Wait/toEditor")));
        var wait = new Ui("Wait").Stretch();
        wait.Add(new Ui("Caption").At(0, 1, 20, -36, 380, 50, 0, 0.5f).Txt("DEBUG  next level", 34, "#FFD54A", outlineWidth: 0, align: "MiddleLeft"));
        // IntegerNumber accepts digits and a leading minus, and the limit counts the sign too, so
        // the entry ranges from -999 to 9999.
        wait.Add(new Ui("Input").At(0, 1, 20, -112, 180, 84, 0, 0.5f).Img("pill", "#FFFFFF", sliced: true, raycast: true)
            .With("InputField", ("textComponent", Ref(root + "/GMBox/Wait/Input/Text")), ("contentType", "IntegerNumber"), ("characterLimit", 4))
            .Add(new Ui("Text").Stretch(16, 0, 16, 0).Txt("0", 48, "#2E3A6B", outlineWidth: 0)));
        wait.Add(new Ui("Keys").At(0, 0, 20, 44, 390, 80, 0, 0.5f).Txt("Pause: stop time · Up/Down: power", 26, "#C9D2EE", outlineWidth: 0, align: "MiddleLeft", bold: false));
        wait.Add(new Ui("btnSave").At(1, 1, -20, -112, 160, 84, 1, 0.5f).Img("pill", "#4CC74C", sliced: true, raycast: true).Button().Inactive()
            .Add(new Ui("Label").Stretch().Txt("SAVE", 40)));
        wait.Add(new Ui("toEditor").At(1, 1, -190, -112, 84, 84, 1, 0.5f).Img("circle", "#FFFFFF", raycast: true).With("Toggle").Inactive());
        box.Add(wait);
        // An empty layer over the same area as Wait, present as the target of the fight reference.
        // Wait starts active and this one inactive.
        box.Add(new Ui("Fight").Stretch().Inactive());
        return box;
    }
}
