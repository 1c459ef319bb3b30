using System.Text.Json.Nodes;

namespace Quorrix.Tools.UIGen;

/// <summary>The screens' shared look: colours and the recurring pieces (backdrops, cards, ribbons, buttons).</summary>
internal static class Look
{
    public const string Navy = "#1B2145";
    public const string Ink = "#2E3A6B";
    public const string Gold = "#FFD54A";
    public const string GreenEdge = "#1E6B1E";
    public const string ShadowInk = "#10143380";

    /// <summary>A dimmed full-screen backdrop that also swallows touches meant for the game.</summary>
    public static Ui Backdrop(string name = "Backdrop") => new Ui(name).Stretch().Colour("#0B1030C4", raycast: true);

    /// <summary>A white card with its inner tray.</summary>
    public static Ui Card(string name, float y, float w, float h)
    {
        var card = new Ui(name).Centre(0, y, w, h).Img("panel_rounded", sliced: true, raycast: true, ppu: 0.7f);
        card.Add(new Ui("Inner").Stretch(28, 28, 28, 120).Img("panel_rounded", "#E9EEFB", sliced: true, ppu: 0.9f));
        return card;
    }

    /// <summary>A ribbon across the top edge of a card with a big outlined title.</summary>
    public static Ui Ribbon(string name, string text, string tint, float width = 780)
    {
        return new Ui(name).At(0.5f, 1, 0, 6, width, 168, 0.5f, 0.5f).Img("ribbon", tint, sliced: true)
            .Add(new Ui("Label").Stretch(0, 22, 0, 0).Txt(text, 72, outlineWidth: 5, shadow: ShadowInk));
    }

    /// <summary>A big glossy button with a press scale and an outlined label (and an icon left of it when given).</summary>
    public static Ui BigButton(string name, string sprite, string label, string edge, float x, float y, float w = 600, float h = 176, string? icon = null, int size = 70)
    {
        var b = new Ui(name).Centre(x, y, w, h).Img(sprite, sliced: true, raycast: true).Button().With("UIBtnScale");
        if (icon != null)
        {
            b.Add(new Ui("Icon").At(0, 0.5f, 96, 8, 104, 104, 0.5f, 0.5f).Img(icon));
            b.Add(new Ui("Label").Stretch(150, 18, 40, 0).Txt(label, size, outline: edge, outlineWidth: 5, shadow: "#0E3A0E80"));
        }
        else b.Add(new Ui("Label").Stretch(0, 18, 0, 0).Txt(label, size, outline: edge, outlineWidth: 5, shadow: "#0E3A0E80"));
        return b;
    }

    /// <summary>A round icon button with a caption under it.</summary>
    public static Ui RoundButton(string name, string icon, string caption, float ax, float x, float y, string tint)
    {
        return new Ui(name).At(ax, 0, x, y, 156, 156, 0.5f, 0.5f).Img("button_round", tint, raycast: true).Button().With("UIBtnScale")
            .Add(new Ui("Icon").Centre(0, 6, 100, 100).Img(icon))
            .Add(new Ui("Caption").At(0.5f, 0, 0, -22, 220, 60, 0.5f, 0.5f).Txt(caption, 40, outlineWidth: 4));
    }

    /// <summary>A slowly turning ray burst behind a reward.</summary>
    public static Ui Rays(string name, float x, float y, float size, string tint = "#FFE27AB0") =>
        new Ui(name).Centre(x, y, size, size).Img("rays", tint).With("UILoopMotion", ("spinSpeed", 24), ("pulseAmount", 0.04f), ("pulseSpeed", 0.6f));

    public static JsonArray Refs(params string[] paths)
    {
        var a = new JsonArray();
        foreach (var p in paths) a.Add(Ref(p));
        return a;
    }
}
