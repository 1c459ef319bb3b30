namespace Quorrix.Tools.BodyGen;

/// <summary>
/// One hero's look: its palette, proportions and the features each form adds. Every hero shares one rig, so
/// one set of clips animates them all.
/// </summary>
internal sealed record Hero(
    string name,
    string[] forms,
    float sizeStep,      // overall size ratio from one form to the next
    float width,         // torso width at the first form
    float widthGrow,     // extra torso width at the last form
    float armGrow,       // extra arm thickness at the last form (muscles)
    string main, string second, string accent, string skin, string trim,
    bool rocky = false, bool mask = false, bool hair = false, bool belt = false)
{
    public static readonly Hero[] all =
    {
        new("Sprinter", new[] { "Slim", "Lean", "Athletic", "Strong", "Champion" }, 1.15f, 0.9f, 0.3f, 0.55f,
            "#E8453C", "#2B3A67", "#FFC93C", "#FFD3B3", "#FFFFFF", hair: true),
        new("Brawler", new[] { "Stocky", "Burly", "Bulky", "Hulking", "Titan" }, 1.15f, 1.1f, 0.45f, 0.9f,
            "#F28C28", "#5A3A22", "#A7B3BF", "#F2C29B", "#3B2A20", belt: true),
        new("Ninja", new[] { "Nimble", "Agile", "Swift", "Shadow", "Master" }, 1.15f, 0.85f, 0.3f, 0.5f,
            "#4A3A78", "#2A2144", "#E23B4E", "#FFD9BC", "#1C1630", mask: true, belt: true),
        new("Golem", new[] { "Pebble", "Boulder", "Rockpile", "Crag", "Colossus", "Mountain" }, 1.12f, 1.05f, 0.45f, 0.9f,
            "#9A958E", "#75706A", "#6BCB77", "#B0AAA2", "#FF9B3D", rocky: true),
    };

    public string Mat(string part) => "Materials/Body/" + name.ToLowerInvariant() + "_" + part;
}
