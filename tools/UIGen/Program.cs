using Quorrix.Tools.UIGen;

// Writes the screen templates from code, so the layout can be regenerated, tuned and reviewed like source.
// Usage: UIGen <assets dir>
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: UIGen <assets dir>");
    return 2;
}
foreach (var (path, root) in Screens.All())
{
    string file = Path.Combine(args[0], path + ".json");
    Directory.CreateDirectory(Path.GetDirectoryName(file)!);
    File.WriteAllText(file, root.ToJson());
    Console.WriteLine(file);
}
return 0;
