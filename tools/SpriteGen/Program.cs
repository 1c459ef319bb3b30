using Quorrix.Tools.SpriteGen;

// Draws every UI sprite from code so the art can be regenerated, tuned and reviewed like source.
// Usage: SpriteGen <output dir: assets/Sprites; other folders go beside it> [--contact <sheet.png>] [--cell <px>] [--only <name,name...>]
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: SpriteGen <output dir> [--contact <sheet.png>] [--cell <px>] [--only <name,name...>]");
    return 2;
}

string outDir = args[0];
string? contact = null;
HashSet<string>? only = null;
int cell = 144;
for (int i = 1; i < args.Length - 1; i++)
{
    if (args[i] == "--contact") contact = args[++i];
    else if (args[i] == "--only") only = [.. args[++i].Split(',')];
    else if (args[i] == "--cell") cell = int.Parse(args[++i]);
}

Directory.CreateDirectory(outDir);
var defs = SpriteCatalog.All().ToList();
var drawn = new List<(SpriteDef, SkiaSharp.SKBitmap)>();
long total = 0;
foreach (var def in defs)
{
    if (only != null && !only.Contains(def.Name)) continue;
    var bitmap = def.Render();
    string dir = def.Folder == "Sprites" ? outDir : Path.Combine(outDir, "..", def.Folder);
    Directory.CreateDirectory(dir);
    string file = Path.Combine(dir, def.Name + ".png");
    Png.Write(file, bitmap);
    long size = new FileInfo(file).Length;
    total += size;
    drawn.Add((def, bitmap));
    Console.WriteLine($"{def.Name,-16} {def.Width}x{def.Height}  {size / 1024.0:F1} KB");
}

// A partial run must not shrink the manifest to the few sprites it redrew.
if (only == null)
{
    foreach (var group in defs.GroupBy(d => d.Folder))
    {
        string dir = group.Key == "Sprites" ? outDir : Path.Combine(outDir, "..", group.Key);
        SpriteManifest.Write(Path.Combine(dir, "sprites.json"), group.ToList());
    }
}
if (contact != null) ContactSheet.Write(contact, drawn, cell);
Console.WriteLine($"{drawn.Count} sprites, {total / 1024.0:F0} KB");
return 0;
