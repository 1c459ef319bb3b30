/*
 * Builds the layout trees for the main screens as Ui nodes and pairs each one with a relative
 * output path. The generator's main program walks All() and writes every tree to that path with
 * ".json" added, finishing with the set from ShopScreens. A builder method makes a root, gives its
 * component a table of Ref paths, then adds the children those paths name. The paths are plain
 * strings relative to that root, so a renamed or moved child needs its Ref changed as well. Look
 * supplies the recurring pieces, while Popup, LevelDot, AtBottom and Key cover what is repeated
 * here.
 */
using System.Text.Json.Nodes;
using static Quorrix.Tools.UIGen.Look;

namespace Quorrix.Tools.UIGen;

/// <summary>The game's screen templates: the UI root, the hall, the result, the reward offer and the gift box, and the head-up label.</summary>
internal static class Screens
{
    /// <summary>
    /// Runs lazily: a screen is built when the caller's loop reaches it, so an exception in a later
    /// builder leaves the earlier files already written. Paths must be unique, because a second
    /// entry with the same path would overwrite the first file.
    /// </summary>
    public static IEnumerable<(string path, Ui root)> All()
    {
        yield return ("UIRoot", Root());
        yield return ("UIs/UIHall", Hall());
        yield return ("UIs/UIResult", Result());
        yield return ("UIs/UIRewardAD", RewardAD());
        yield return ("UIs/GiftBoxUI", GiftBox());
        // The same path is named by the HUDPool entry in Root(), so the two must change together.
        yield return ("UIs/hud1", Hud());
        foreach (var screen in ShopScreens.All()) yield return screen;
    }

    /// <summary>The top bar's row: 84 units under the top edge (clear of notches), 120 high.</summary>
    private const float TopRowY = -144;

    private static Ui Root()
    {
        var root = new Ui("UIRoot");
        // Drops the components the constructor gave the node, so the chain below defines the full
        // list. RectTransform goes back in first, matching the position where AtBottom looks for
        // the rect on other nodes. With matchWidthOrHeight at 1 the scale follows height alone: a
        // 1080 x 2400 screen gives 2400 / 1920 = 1.25, a canvas still 1920 units high but 864
        // wide.
        root.node.Components().Clear();
        root.With("RectTransform").With("Canvas", ("sortingOrder", 0))
            .With("CanvasScaler", ("uiScaleMode", "ScaleWithScreenSize"), ("referenceResolution", Vec(1080, 1920)), ("matchWidthOrHeight", 1))
            .With("UIRoot", ("root", Ref("Screens")), ("resEffect", Ref("Top/Coins")), ("tfGold", Ref("Top/GoldBox/Amount")),
                ("flyRoot", Ref("Top/FlyRoot")), ("GoldBox", Ref("Top/GoldBox")), ("goldIcon", Ref("Top/GoldBox/Coin")));
        // Labels may use the whole canvas but the top 340 units (top bar and progress bar) and 20 at the sides.
        root.Add(new Ui("HUD").Stretch(20, 0, 20, 340).With("HUDPool", ("temps", new JsonArray(Res("UIs/hud1")))));
        // Siblings draw in the order they are added, so whatever sits under Screens covers the HUD
        // labels, and Top, added last, stays above both.
        root.Add(new Ui("Screens").Stretch());
        var top = new Ui("Top").Stretch();
        // Overlays over the 3D view carry a ViewCover: labels kept on screen in the world are fitted around them.
        top.Add(new Ui("GoldBox").At(1, 1, -44, TopRowY, 262, 92, 1, 0.5f).Img("pill", "#1F2A5CD0", sliced: true, raycast: true).Button().With("ViewCover")
            .Add(new Ui("Coin").At(0, 0.5f, 4, 0, 112, 112, 0.5f, 0.5f).Img("coin"))
            .Add(new Ui("Amount").Stretch(80, 4, 0, 0).Txt("0", 50)));
        // The coin is the pattern that ResPrefab points to, kept inactive so that it does not show
        // in the middle of the screen itself.
        top.Add(new Ui("Coins").Stretch().With("ResEffect", ("ResPrefab", Refs("Top/Coins/Coin")))
            .Add(new Ui("Coin").Centre(0, 0, 88, 88).Img("coin").Inactive()));
        top.Add(new Ui("FlyRoot").Centre(0, 0, 10, 10));
        // Takes its full path from the root, not just its own name, because refs are resolved from
        // the root of the template.
        top.Add(ShopScreens.Review("Top/Review"));
        root.Add(top);
        return root;
    }

    private static Ui Hall()
    {
        // Wires the UIHall component to its children. The progress field points at the bar, whose
        // own UIProgressBar refers to the fill, whereas flyProgress points straight at the fill
        // image.
        var hall = new Ui("UIHall").Stretch().With("UIHall",
            ("wait", Ref("Wait")), ("fight", Ref("Fight")), ("movingBox", Ref("Fight/MovingBox")), ("fighting", Ref("Fight/Fighting")),
            ("flyBox", Ref("Fight/FlyBox")), ("flyProgress", Ref("Fight/FlyBox/Bar/Fill")), ("tfLevel", Ref("Fight/TopBar/LevelPill/Label")), ("levelBox", Ref("Fight/TopBar/LevelPill")),
            ("btnRun", Ref("Fight/MovingBox/btnRun")), ("btnReStart", Ref("Fight/TopBar/btnReStart")), ("btnShop", Ref("Fight/MovingBox/btnShop")),
            ("btnWheel", Ref("Fight/MovingBox/btnWheel")), ("btnSetting", Ref("Fight/MovingBox/btnSetting")), ("GMBox", Ref("Fight/GMBox")),
            ("progress", Ref("Fight/Fighting/Progress/Bar")), ("progressFrom", Ref("Fight/Fighting/Progress/From/Number")),
            ("progressTo", Ref("Fight/Fighting/Progress/To/Number")));

        // Wait is the one part left active; Fight starts inactive, and so do Fighting, MovingBox
        // and FlyBox inside it. Showing one of those three therefore takes two activations: Fight
        // and the box itself.
        hall.Add(new Ui("Wait").Stretch().Add(new Ui("Label").Centre(0, 0, 800, 120).Txt("Loading…", 64, shadow: ShadowInk)));

        var fight = new Ui("Fight").Stretch().Inactive();
        var topBar = new Ui("TopBar").At(0, 1, 44, TopRowY, 700, 120, 0, 0.5f).With("ViewCover");
        topBar.Add(new Ui("btnReStart").At(0, 0.5f, 0, 0, 116, 116, 0, 0.5f).Img("circle", "#1B2145C8", raycast: true).Button().With("UIBtnScale")
            .Add(new Ui("Ring").Stretch().Img("ring", "#FFFFFF40"))
            .Add(new Ui("Icon").Centre(0, 0, 70, 70).Img("icon_restart")));
        topBar.Add(new Ui("LevelPill").At(0, 0.5f, 140, 0, 300, 96, 0, 0.5f).Img("pill", "#1F2A5CD0", sliced: true)
            .Add(new Ui("Label").Stretch(0, 4, 0, 0).Txt("Level:1", 50)));
        fight.Add(topBar);

        var fighting = new Ui("Fighting").Stretch().Inactive();
        // Hangs from its top edge at 232 units, below the top bar that ends at 84 + 120 = 204, and
        // reaches down to 232 + 84 = 316. That stays inside the 340 units the HUD layer leaves
        // free in Root(); a taller or lower bar needs that inset raised too.
        var progress = new Ui("Progress").At(0.5f, 1, 0, -232, 720, 84, 0.5f, 1).With("ViewCover");
        progress.Add(new Ui("Bar").Centre(0, 0, 600, 46).Img("progress_back", "#1B2145A0", sliced: true).With("UIProgressBar", ("fill", Ref("Fight/Fighting/Progress/Bar/Fill")))
            .Add(new Ui("Fill").Rect(0, 0, 0.07f, 1, 0, 0.5f, 6, 0, -12, -12).Img("progress_fill", "#7EE35A", sliced: true)));
        // Added after the bar so the dots cover its ends: in the 720-unit row the bar spans 60 to
        // 660 and the dots 0 to 84 and 636 to 720, an overlap of 24 on either side.
        progress.Add(LevelDot("From", 0, 42, "#FFB627", "1"), LevelDot("To", 1, -42, "#27326B", "2"));
        fighting.Add(progress);
        fight.Add(fighting);

        var moving = new Ui("MovingBox").Stretch().Inactive();
        // The CanvasGroup lets touches through, so a drag that starts on the hint is not caught by
        // it. The box spans 370 to 670 units from the bottom and its label 400 to 480, just above
        // the run button's top edge at 300 + 92 = 392.
        var hint = new Ui("Hint").At(0.5f, 0, 0, 520, 820, 300, 0.5f, 0.5f).With("CanvasGroup", ("blocksRaycasts", false), ("interactable", false));
        hint.Add(new Ui("Track").Centre(0, 40, 520, 14).Img("pill", "#27326B80", sliced: true, ppu: 4));
        hint.Add(new Ui("Left").Centre(-320, 40, 70, 70).Img("arrow_left", "#27326BE0"));
        hint.Add(new Ui("Right").Centre(320, 40, 70, 70).Img("arrow_right", "#27326BE0"));
        hint.Add(new Ui("Hand").Centre(0, 30, 130, 130).Img("hand_pointer").With("UILoopMotion", ("sway", Vec(200, 0)), ("swaySpeed", 0.45f)));
        hint.Add(new Ui("Label").Centre(0, -80, 820, 80).Txt("Drag to steer", 60, shadow: ShadowInk));
        moving.Add(hint);
        // BigButton places its button from the centre of the parent; AtBottom then swaps the
        // anchor and replaces the y of 0 with 300.
        moving.Add(BigButton("btnRun", "button_green", "TAP TO RUN", GreenEdge, 0, 0, 620, 184, size: 76).AtBottom(300)
            .With("UILoopMotion", ("pulseAmount", 0.06f), ("pulseSpeed", 1.1f)));
        moving.Add(RoundButton("btnShop", "icon_shop", "SHOP", 0, 130, 860, "#FFB02E"));
        moving.Add(RoundButton("btnWheel", "icon_wheel", "SPIN", 1, -130, 860, "#B36BFF"));
        // Sits 220 units above the shop button to leave room for its own caption, which hangs 52
        // units below the button: 1080 - 78 - 52 = 950, against the shop button's top at 860 + 78
        // = 938.
        moving.Add(RoundButton("btnSetting", "icon_settings", "SETTINGS", 0, 130, 1080, "#3E9BFF"));
        fight.Add(moving);

        var fly = new Ui("FlyBox").At(0.5f, 0, 0, 380, 760, 220, 0.5f, 0.5f).Inactive().With("UILoopMotion", ("pulseAmount", 0.05f), ("pulseSpeed", 3)).With("ViewCover");
        fly.Add(new Ui("Label").At(0.5f, 1, 0, 0, 760, 100, 0.5f, 1).Txt("TAP TAP TAP!", 80, "#FFE14D", "#7A2E00", 5, ShadowInk));
        fly.Add(new Ui("Bar").At(0.5f, 0, 0, 20, 640, 60, 0.5f, 0).Img("progress_back", "#1B2145C0", sliced: true)
            .Add(new Ui("Fill").Stretch(7, 7, 7, 7).FillImg("progress_fill", "#FF7A2E")));
        fight.Add(fly);
        // Given the parent's path so that its refs can start at the hall's root; the GMBox entry
        // in the table above expects the node at Fight/GMBox.
        fight.Add(ShopScreens.GMBox("Fight"));
        hall.Add(fight);
        return hall;
    }

    /// <summary>
    /// Re-anchors a node to the bottom centre of its parent, y units up, keeping its x offset, size
    /// and pivot. It edits the finished JSON, so it must come after the call that sets the
    /// position, and it relies on the rect being component 0.
    /// </summary>
    internal static Ui AtBottom(this Ui ui, float y)
    {
        var rect = (JsonObject)ui.node.Components()[0]!;
        rect["anchorMin"] = Vec(0.5f, 0);
        rect["anchorMax"] = Vec(0.5f, 0);
        var pos = (JsonArray)rect["anchoredPosition"]!;
        rect["anchoredPosition"] = Vec((float)pos[0]!, y);
        return ui;
    }

    private static Ui LevelDot(string name, float ax, float x, string tint, string text) =>
        new Ui(name).At(ax, 0.5f, x, 0, 84, 84, 0.5f, 0.5f).Img("circle", tint)
            .Add(new Ui("Number").Stretch(0, 0, 0, 3).Txt(text, 44, outlineWidth: 3));

    /// <summary>A popped-up screen: its root fades, its card pops (<see cref="Ui"/> refs are from the root).</summary>
    private static Ui Popup(string name, string component, params (string key, JsonNode? value)[] fields)
    {
        // UIShowAnim refers to a child named Card directly under the root, so a caller must add
        // one. Callers add the backdrop before the card, which keeps it behind.
        return new Ui(name).Stretch().With("CanvasGroup").With("UIShowAnim", ("panel", Ref("Card"))).With(component, fields);
    }

    private static Ui Result()
    {
        // Ref names a node in this tree, while Res names an asset, here the two star sprites. The
        // template is laid out in its winning state: the Fail ribbon and btnRetry start inactive.
        var r = Popup("UIResult", "UIResult",
            ("bg0", Ref("Backdrop")), ("win", Ref("Card/Win")), ("fail", Ref("Card/Fail")), ("tfTitle", Ref("Card/Title")),
            ("tfGold", Ref("Card/WinBox/Reward/Amount")), ("slider", Ref("Card/WinBox/Dial/Needle")), ("tf_reward", Ref("Card/WinBox/btn_reward/Multiplier")),
            ("btn_reward", Ref("Card/WinBox/btn_reward")), ("btnRetry", Ref("Card/btnRetry")), ("Close_btn", Ref("Card/WinBox/Close_btn")),
            ("winBox", Ref("Card/WinBox")), ("stars", Refs("Card/Stars/Star1", "Card/Stars/Star2", "Card/Stars/Star3")),
            ("starFull", Res("Sprites/star_full")), ("starEmpty", Res("Sprites/star_empty")), ("glow", Ref("Card/Glow")), ("confetti", Ref("Confetti")));
        r.Add(Backdrop());
        var card = Card("Card", -40, 920, 1290);
        card.Add(Rays("Glow", 0, 300, 560));
        var stars = new Ui("Stars").Centre(0, 300, 700, 260);
        stars.Add(new Ui("Star1").Centre(-210, -20, 170, 170).Rotate(14).Img("star_full"));
        stars.Add(new Ui("Star2").Centre(0, 20, 230, 230).Img("star_full"));
        stars.Add(new Ui("Star3").Centre(210, -20, 170, 170).Rotate(-14).Img("star_full"));
        card.Add(stars);
        card.Add(new Ui("Title").At(0.5f, 1, 0, -128, 700, 70, 0.5f, 0.5f).Txt("Level:1", 48, "#3A4675", outlineWidth: 0));
        card.Add(Ribbon("Win", "LEVEL COMPLETE!", "#4CC74C"));
        card.Add(Ribbon("Fail", "LEVEL FAILED", "#FF5A5F").Inactive());

        // Groups the parts of a win under one node, so a single switch hides them together.
        // btnRetry is added to the card instead, and can show while this box is hidden.
        var winBox = new Ui("WinBox").Stretch();
        winBox.Add(new Ui("Reward").Centre(0, 110, 420, 110).Img("pill", "#27326B", sliced: true)
            .Add(new Ui("Coin").At(0, 0.5f, 10, 0, 130, 130, 0.5f, 0.5f).Img("coin"))
            .Add(new Ui("Amount").Stretch(90, 4, 0, 0).Txt("0", 66, Look.Gold)));
        var dial = new Ui("Dial").Centre(0, -150, 600, 340).Img("dial");
        // The pivot lies 34 units up the 280-unit needle, so it swings about that point and not
        // its middle. Four keys split the range -33 to 33 into five bands, matching the five
        // values: 5 between -7 and 7, then 3, then 2 at the outer ends. Keep one more value than
        // keys. The looping curve rises from 0 to 1 and falls back.
        dial.Add(new Ui("Needle").At(0.5f, 0, 0, 22, 56, 280, 0.5f, 34f / 280f).Img("needle")
            .With("UISliderRotate", ("time", 1.2f), ("clamp", Vec(-33, 33)), ("keys", new JsonArray(-20, -7, 7, 20)), ("values", new JsonArray(2, 3, 5, 3, 2)),
                ("curve", new JsonObject
                {
                    ["keys"] = new JsonArray(Key(0, 0), Key(1, 1), Key(2, 0)),
                    ["postWrapMode"] = "Loop",
                    ["preWrapMode"] = "Loop",
                })));
        winBox.Add(dial);
        // Passing an icon makes the label child 1, which the casts below depend on. They change
        // its side insets from 150 and 40 to 130 and 170 (width -300, shift -20), clearing the
        // right end for the multiplier, which covers 10 to 130 units from that edge.
        var reward = BigButton("btn_reward", "button_green", "CLAIM", GreenEdge, 0, -432, 620, 176, "video", 64);
        reward.Add(new Ui("Multiplier").At(1, 0.5f, -70, 10, 120, 80, 0.5f, 0.5f).Txt("X3", 60, Look.Gold, GreenEdge, 5));
        ((JsonObject)((JsonObject)reward.node.Children()[1]!).Components()[0]!)["sizeDelta"] = Vec(-300, -18);
        ((JsonObject)((JsonObject)reward.node.Children()[1]!).Components()[0]!)["anchoredPosition"] = Vec(-20, 9);
        winBox.Add(reward);
        // The fully transparent image draws nothing but still receives touches, making the whole
        // 420 x 80 area pressable and not just the letters.
        winBox.Add(new Ui("Close_btn").Centre(0, -572, 420, 80).Colour("#00000000", raycast: true).Button()
            .Add(new Ui("Label").Stretch().Txt("No, thanks", 44, "#8A93B5", outlineWidth: 0)));
        card.Add(winBox);

        var retry = BigButton("btnRetry", "button_orange", "RETRY", "#924507", 0, -380, 620, 176, "icon_restart").Inactive();
        retry.Add(new Ui("Message").Centre(0, 330, 800, 80).Txt("So close! Try again.", 54, "#3A4675", outlineWidth: 0));
        card.Add(retry);
        r.Add(card);
        // Added after the card, so the pieces fall in front of it.
        r.Add(new Ui("Confetti").Stretch().With("UIConfetti", ("sprite", Res("Sprites/confetti_piece")), ("count", 80),
            ("colors", new JsonArray("#FF4D6D", "#FFD23F", "#3EC1F3", "#7EE35A", "#B36BFF", "#FF9F1C"))));
        return r;
    }

    /// <summary>
    /// Flat tangents make the curve ease in and out of its keys: between (0, 0) and (1, 1) it has
    /// reached about 0.16 at a quarter of the way and 0.5 at half. A new object is returned per
    /// call, as a JSON node can have only one parent.
    /// </summary>
    private static JsonObject Key(float t, float v) => new() { ["time"] = t, ["value"] = v, ["inTangent"] = 0, ["outTangent"] = 0 };

    private static Ui RewardAD()
    {
        // Name is empty and Icon shows a gift in the template; the component holds refs to both.
        var r = Popup("UIRewardAD", "UIRewardAD", ("Icon", Ref("Card/Frame/Icon")), ("btnAD", Ref("Card/btnAD")), ("Close_btn", Ref("Card/Close_btn")),
            ("tfName", Ref("Card/Name")));
        r.Add(Backdrop());
        var card = Card("Card", 0, 880, 1080);
        card.Add(Ribbon("Header", "NEW ITEM!", "#3E9BFF"));
        card.Add(Rays("Glow", 0, 150, 640));
        card.Add(new Ui("Frame").Centre(0, 150, 360, 360).Img("circle", "#2E3A6B").With("Outline", ("effectColor", "#FFFFFF"), ("effectDistance", Vec(6, -6)))
            .Add(new Ui("Icon").Centre(0, 0, 280, 280).Img("gift")));
        card.Add(new Ui("Name").Centre(0, -110, 760, 80).Txt("", 62, "#2E3A6B", outlineWidth: 0));
        card.Add(new Ui("Info").Centre(0, -185, 760, 60).Txt("Watch a video to unlock it for free!", 40, "#6A76A0", outlineWidth: 0, bold: false));
        card.Add(BigButton("btnAD", "button_green", "UNLOCK", GreenEdge, 0, -360, 620, 176, "video"));
        card.Add(new Ui("Close_btn").At(1, 1, -24, -24, 116, 116, 0.5f, 0.5f).Img("button_round", "#FF5A5F", raycast: true).Button().With("UIBtnScale")
            .Add(new Ui("Icon").Centre(0, 4, 62, 62).Img("icon_close")));
        r.Add(card);
        return r;
    }

    private static Ui GiftBox()
    {
        // Close_btn is the COLLECT button itself; this popup has no separate cross.
        var r = Popup("GiftBoxUI", "GiftBoxUI", ("tfNum", Ref("Card/Reward/Amount")), ("Close_btn", Ref("Card/Close_btn")));
        r.Add(Backdrop());
        var card = Card("Card", 0, 860, 1000);
        card.Add(Ribbon("Header", "GIFT BOX", "#FF9F1C"));
        card.Add(Rays("Glow", 0, 150, 620));
        card.Add(new Ui("Chest").Centre(0, 140, 380, 380).Img("chest_open").With("UILoopMotion", ("pulseAmount", 0.04f), ("pulseSpeed", 0.8f)));
        card.Add(new Ui("Reward").Centre(0, -130, 420, 110).Img("pill", "#27326B", sliced: true)
            .Add(new Ui("Coin").At(0, 0.5f, 10, 0, 130, 130, 0.5f, 0.5f).Img("coin"))
            .Add(new Ui("Amount").Stretch(90, 4, 0, 0).Txt("+0", 66, Look.Gold)));
        card.Add(BigButton("Close_btn", "button_green", "COLLECT", GreenEdge, 0, -330, 620, 176));
        r.Add(card);
        return r;
    }

    private static Ui Hud()
    {
        // Touches pass through the label to the game. The pointer takes up the bottom 43 units, so
        // the number is inset by 36 there, and the delta stands on the top edge, outside the 320 x
        // 170 box.
        var h = new Ui("hud1").At(0.5f, 0.5f, 0, 0, 320, 170, 0.5f, 0.55f).With("CanvasGroup", ("blocksRaycasts", false), ("interactable", false))
            .With("HUDUI", ("tfHp", Ref("Number")), ("progress", Ref("Pointer")), ("tfDelta", Ref("Delta"))).With("ViewCover", ("floating", true));
        h.Add(new Ui("Pointer").At(0.5f, 0, 0, 22, 56, 42, 0.5f, 0.5f).Img("hud_pointer"));
        h.Add(new Ui("Number").Stretch(0, 36, 0, 0).Txt("1", 128, outline: "#141A3C", outlineWidth: 7, shadow: "#0A0E2599"));
        h.Add(new Ui("Delta").At(0.5f, 1, 0, 0, 300, 80, 0.5f, 0).Inactive().Txt("+1", 68, "#5CFF6B", "#141A3C", 5));
        return h;
    }
}
