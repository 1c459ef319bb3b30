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
    entries.Add(new AudioManifest.Entry(name, category, s.Seconds, loop, MixVolume(name)));
    Console.WriteLine($"{name,-14} {s.Seconds,6:F3} s  {s.Rate} Hz  peak {s.Peak():F2}  {size / 1024.0:F0} KB");
}

// The mix volume of effects that sound over the music together: a coin burst lands several coins at once, a row of
// gates or a multiply gate with its form change plays two at a time, impacts peak near full scale. Without this
// headroom their sum over the run music clips.
static double MixVolume(string name) => name switch
{
    "coin" => 0.5,
    "gate_add" or "gate_multiply" or "grow" => 0.8,
    "explosion" or "lightning" or "cannon" or "boss_hit" or "rock" or "punch" or "win" or "hit" or "break" => 0.7,
    _ => 1,
};

foreach (var (name, make) in MusicComposer.All()) Emit(name, make(), "Music", loop: true);
foreach (var (name, make) in SoundEffects.All()) Emit(name, make(), "Sound", loop: false);

AudioManifest.Write(Path.Combine(outDir, "audio.json"), entries);
Console.WriteLine($"{entries.Count} files, {total / 1024.0:F0} KB");
return 0;
