// Benchmarks are run by hand: dotnet run -c Release --project bench/Quorrix.Bench -- <name>
var name = args.Length > 0 ? args[0] : "";
Console.WriteLine(name == "" ? "usage: Quorrix.Bench <benchmark>" : $"unknown benchmark '{name}'");
