using Quorrix.Tools.SoundGen;

// Synthesises every sound effect and music loop from code, so audio is regenerated and reviewed like source.
// Usage: SoundGen <output dir>
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: SoundGen <output dir>");
    return 2;
}

string outDir = args[0];
Directory.CreateDirectory(outDir);
var entries = new List<AudioManifest.Entry>();
long total = 0;

void Emit(string name, Signal s, string category, bool loop)
{
    string file = Path.Combine(outDir, name + ".wav");
    WavWriter.Write(file, s);
    long size = new FileInfo(file).Length;
    total += size;
    entries.Add(new AudioManifest.Entry(name, category, s.Seconds, loop));
    Console.WriteLine($"{name,-14} {s.Seconds,6:F3} s  {s.Rate} Hz  peak {s.Peak():F2}  {size / 1024.0:F0} KB");
}

foreach (var (name, make) in MusicComposer.All()) Emit(name, make(), "Music", loop: true);
foreach (var (name, make) in SoundEffects.All()) Emit(name, make(), "Sound", loop: false);

AudioManifest.Write(Path.Combine(outDir, "audio.json"), entries);
Console.WriteLine($"{entries.Count} files, {total / 1024.0:F0} KB");
return 0;
