// Benchmarks are run by hand: dotnet run -c Release --project bench/Quorrix.Bench -- <name> [options]
var benchmarks = new Dictionary<string, Action<string[]>>
{
    ["physics"] = Quorrix.Bench.PhysicsBench.Run,
    ["particles"] = Quorrix.Bench.ParticleBench.Run,
    ["game"] = Quorrix.Bench.GameBench.Run,
    ["draws"] = Quorrix.Bench.DrawCallBench.Run,
    ["meshes"] = Quorrix.Bench.MeshCensus.Run,
    ["census"] = Quorrix.Bench.RunCensus.Run,
    ["lod"] = Quorrix.Bench.LodBench.Run,
    ["costs"] = Quorrix.Bench.CostBench.Run,
    ["kill"] = Quorrix.Bench.KillBench.Run,
    ["fuzz"] = Quorrix.Bench.FuzzBench.Run,
    ["levels"] = Quorrix.Bench.LevelLoadBench.Run,
};

// No argument gives "", which is not a key of the table, so that case reaches the else branch too.
var name = args.Length > 0 ? args[0] : "";
// Passes on the arguments after the name, so "census 300" hands the benchmark just "300" at index
// 0. The lookup is case-sensitive.
if (benchmarks.TryGetValue(name, out var run)) run(args[1..]);
else
{
    // The empty name tells a missing argument from a mistyped one.
    Console.WriteLine(name == "" ? "usage: Quorrix.Bench <benchmark>" : $"unknown benchmark '{name}'");
    Console.WriteLine("benchmarks: " + string.Join(", ", benchmarks.Keys));
}
