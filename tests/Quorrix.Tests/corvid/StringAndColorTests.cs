/*
 * Pins the text helpers and the colour helpers with tables of inputs and expected results. The
 * text part covers sizes, ranges, words, lengths, times, numbers inside names, digit arrays and
 * random strings. The colour part covers named colours, parsing from text or numbers, and the way
 * back to hexadecimal. Much of the value lies in the fallback rows, which fix what malformed or
 * unknown input gives.
 */
using corvid;

namespace Quorrix.Tests.corvid;

public class StringAndColorTests
{
    /// <summary>
    /// The unit changes at 1024 itself. At most two decimals are shown and trailing zeros are
    /// dropped, so 1536 gives 1.5.
    /// </summary>
    [Theory]
    [InlineData(2048f, "2M")]
    [InlineData(512f, "512KB")]
    [InlineData(1024f, "1M")]
    [InlineData(1536f, "1.5M")]
    [InlineData(100.256f, "100.26KB")]
    public void SizeText(float kb, string expected) => Assert.Equal(expected, StringX.KBToSizeStr(kb));

    /// <summary>
    /// The end is exclusive and a negative one counts from the back: -2 on eight letters means 6,
    /// giving indexes 1 to 5. An end past the text is cut to its length, and a step of 0 acts as 1.
    /// </summary>
    [Theory]
    [InlineData("abcdefgh", 0, 8, 2, "aceg")]
    [InlineData("abcdefgh", 1, -2, 1, "bcdef")]
    [InlineData("abcdefgh", 5, 100, 1, "fgh")]
    [InlineData("abc", 0, 3, 0, "abc")]
    public void RangeTable(string s, int start, int end, int skip, string expected) =>
        Assert.Equal(expected, StringX.Range(s, start, end, skip));

    [Theory]
    [InlineData("helloWorldFoo", "Hello World Foo")]
    [InlineData("BigRedBox", "Big Red Box")]
    [InlineData("already Spaced", "Already Spaced")]
    [InlineData("", "")]
    public void WordsTable(string input, string expected) => Assert.Equal(expected, StringX.ToWords(input));

    /// <summary>
    /// Inches are rounded to the nearest whole: 1.8 m is 70.87 inches, or 5 feet and 10.87 inches,
    /// shown as 11.
    /// </summary>
    [Theory]
    [InlineData(1.8f, "5' 11\"")]
    [InlineData(0.3048f, "1' 0\"")]
    [InlineData(0f, "0' 0\"")]
    public void FeetInches(float meters, string expected) => Assert.Equal(expected, StringX.ToFeetInchesString(meters));

    /// <summary>
    /// Whole hours are dropped: 3725 seconds is 1 hour, 2 minutes and 5 seconds, and 2:05.00 is
    /// expected.
    /// </summary>
    [Theory]
    [InlineData(75.5f, "1:15.50")]
    [InlineData(5f, "0:05.00")]
    [InlineData(3725f, "2:05.00")]
    public void TimeText(float time, string expected) => Assert.Equal(expected, StringX.ToTimeString(time));

    /// <summary>
    /// The number is taken from the part after the first underscore, so a_3_b gives 3; a missing or
    /// non-numeric part gives 0.
    /// </summary>
    [Theory]
    [InlineData("level_12", 12)]
    [InlineData("a_3_b", 3)]
    [InlineData("none", 0)]
    [InlineData("item_x", 0)]
    public void NameNumbers(string name, int value) => Assert.Equal(value, StringX.NameToValue(name));

    /// <summary>
    /// The array has four digits with the highest bit first. Short text is padded with zeros on the
    /// left, and text that is too long gives all zeros.
    /// </summary>
    [Theory]
    [InlineData("1011", new[] { 1, 0, 1, 1 }, 11)]
    [InlineData("11", new[] { 0, 0, 1, 1 }, 3)]
    [InlineData("10110", new[] { 0, 0, 0, 0 }, 0)]
    public void DigitArrays(string s, int[] digits, int bits)
    {
        var arr = StringX.StringToIntArr(s);
        Assert.Equal(digits, arr);
        Assert.Equal(bits, StringX.ArrToInt(arr));
        Assert.Equal(string.Concat(digits), StringX.IntArrToString(arr));
    }

    [Fact]
    public void JoinSortTitleAndNow()
    {
        Assert.Equal("1-a-True", StringX.Join("-", new object[] { 1, "a", true }));
        Assert.Equal("", StringX.Join("-", (object[]?)null));
        Assert.Equal("x, y", StringX.Join(", ", new List<string> { "x", "y" }));
        // Names are ordered by their number and not as text, which would put 10 before 2. A name
        // without a number counts as 0, so a_3 comes after b.
        Assert.Equal(-1, StringX.SortNameRules("a_2", "b_10"));
        Assert.Equal(0, StringX.SortNameRules("a_2", "b_2"));
        Assert.Equal(1, StringX.SortNameRules("a_3", "b"));
        Assert.Equal("The Quick Fox", StringX.ToTitleCase("the quick fox"));
        Assert.Matches(@"^\d{14}$", StringX.NowTime());
    }

    [Fact]
    public void RandomStringsComeFromThePoolWithoutItsLastCharacter()
    {
        // The pool is "abc", yet c is not expected. Likewise the digit pool yields 0 to 8, and an
        // empty pool gives an empty string instead of failing.
        var s = StringX.CreatRandomString(400, false, false, false, false, "abc");
        Assert.Equal(400, s.Length);
        Assert.All(s, c => Assert.Contains(c, "ab"));
        Assert.Contains('a', s);
        Assert.Contains('b', s);
        var digits = StringX.CreatRandomString(50, true, false, false, false, "");
        Assert.All(digits, c => Assert.InRange(c, '0', '8'));
        Assert.Equal("", StringX.CreatRandomString(5, false, false, false, false, ""));
    }

    /// <summary>
    /// A value outside the enum gives opaque black.
    /// </summary>
    [Theory]
    [InlineData(eColorType.White, 1f, 1f, 1f)]
    [InlineData(eColorType.Green, 0f, 1f, 0f)]
    [InlineData(eColorType.Blue, 0f, 0.65882355f, 1f)]
    [InlineData(eColorType.Purple, 0.85882354f, 0.2509804f, 0.9490196f)]
    [InlineData(eColorType.Orange, 1f, 0.5254902f, 0.050980393f)]
    [InlineData(eColorType.Golden, 1f, 1f, 0f)]
    [InlineData(eColorType.Red, 0.91764706f, 0.1764706f, 0.1764706f)]
    [InlineData((eColorType)7, 0f, 0f, 0f)]
    public void QualityColours(eColorType type, float r, float g, float b) =>
        Assert.Equal(new Color(r, g, b, 1f), ColorUtil.GetColor(type));

    /// <summary>
    /// Spaces around the numbers are accepted, and 51 / 255 gives 0.2. Anything but three parts
    /// falls back to white.
    /// </summary>
    [Theory]
    [InlineData("255,128,0", 1f, 128f / 255f, 0f)]
    [InlineData(" 0, 0 ,51", 0f, 0f, 0.2f)]
    [InlineData("1,2", 1f, 1f, 1f)]
    [InlineData("1,2,3,4", 1f, 1f, 1f)]
    public void ColourFromText(string s, float r, float g, float b) =>
        Assert.Equal(new Color(r, g, b, 1f), ColorUtil.StringToColor(s));

    [Fact]
    public void ColourFromNumbersAndBackToHex()
    {
        Assert.Equal(new Color(1f, 128f / 255f, 0f, 0.5f), ColorUtil.GetColor(0xFF8000u, 0.5f));
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), ColorUtil.GetColor(51, 102, 153, 1f));
        // The hexadecimal text holds red, green and blue without alpha, so a round trip gives back
        // the same six digits.
        Assert.Equal("FF8000", ColorUtil.To16(ColorUtil.GetColor(0xFF8000u)));
        Assert.Equal("EA2D2D", ColorUtil.To16(ColorUtil.red));
        Assert.Equal(151f, ColorUtil.gray.a);
        Assert.Equal(new Color(1, 1, 1, 0), ColorUtil.lucid);
    }
}
