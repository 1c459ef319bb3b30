using System.Globalization;

namespace corvid;

/// <summary>Colours from bytes, hex numbers and text, the named palette and quality colours.</summary>
public static class ColorUtil
{
    public static readonly Color red = new(0.91764706f, 0.1764706f, 0.1764706f, 1f);
    public static readonly Color green = new(0f, 1f, 0f, 1f);
    public static readonly Color orange = new(1f, 0.5254902f, 0.050980393f, 1f);
    public static readonly Color yellow = new(1f, 1f, 0.6509804f, 1f);
    public static readonly Color white = new(1f, 1f, 1f, 1f);
    public static readonly Color pink = new(1f, 0.1764706f, 0.8392157f, 1f);
    /// <summary>Dark grey; its alpha is 151 as authored (it draws fully opaque).</summary>
    public static readonly Color gray = new(0.09803922f, 0.09803922f, 0.09803922f, 151f);
    public static readonly Color blue = new(0f, 0.65882355f, 1f, 1f);
    public static readonly Color purple = new(0.85882354f, 0.2509804f, 0.9490196f, 1f);
    public static readonly Color golden = new(1f, 1f, 0f, 1f);
    /// <summary>Transparent white.</summary>
    public static readonly Color lucid = new(1f, 1f, 1f, 0f);

    /// <summary>The colour of byte components 0 to 255.</summary>
    public static Color GetColor(int r, int g, int b, float alpha = 1f) => new(r / 255f, g / 255f, b / 255f, alpha);

    /// <summary>The colour of the 24-bit number 0xRRGGBB.</summary>
    public static Color GetColor(uint value, float alpha = 1f) =>
        GetColor((int)((value >> 16) & 0xFF), (int)((value >> 8) & 0xFF), (int)(value & 0xFF), alpha);

    /// <summary>Three decimal byte values as r, g, b with alpha 1; white when there are not exactly three.</summary>
    public static Color GetColor(string[] rgb)
    {
        if (rgb == null || rgb.Length != 3) return white;
        var c = new float[3];
        for (int i = 0; i < 3; i++)
        {
            if (!float.TryParse(rgb[i].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out c[i]))
            {
                Log.Warning($"ColorUtil: '{rgb[i]}' in \"{string.Join(",", rgb)}\" is not a number; using white");
                return white;
            }
        }
        return new Color(c[0] / 255f, c[1] / 255f, c[2] / 255f, 1f);
    }

    /// <summary><see cref="GetColor(string[])"/> of a text such as "255,128,0".</summary>
    public static Color StringToColor(string s) => GetColor(s?.Split(',') ?? Array.Empty<string>());

    /// <summary>The quality colour; black for unknown values.</summary>
    public static Color GetColor(eColorType type) => type switch
    {
        eColorType.White => white,
        eColorType.Green => green,
        eColorType.Blue => blue,
        eColorType.Purple => purple,
        eColorType.Orange => orange,
        eColorType.Golden => golden,
        eColorType.Red => red,
        _ => Color.black,
    };

    /// <summary>r, g and b as six upper-case hex digits, for example "FF8000".</summary>
    public static string To16(Color c) => $"{To8(c.r):X2}{To8(c.g):X2}{To8(c.b):X2}";

    private static int To8(float f) => Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
}
