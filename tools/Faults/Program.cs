using Quorrix.Tools.Faults;

// The child processes of the fault tests and benchmarks (KillRounds and FuzzRun start them; larger counts run as
// the bench commands "kill" and "fuzz"):
//   churn DATA ASSETS       check the player data of DATA, print it, then play wins and settings changes until killed
//   fuzz CASES SEED ASSETS  damage the game's inputs CASES times and use each as the game does
if (args.Length == 3 && args[0] == "churn") return SaveChurn.Run(args[1], args[2]);
if (args.Length == 4 && args[0] == "fuzz" && int.TryParse(args[1], out int cases) && cases > 0 && int.TryParse(args[2], out int seed))
    return FuzzLoop.Run(cases, seed, args[3]);
Console.Error.WriteLine("usage: Faults churn DATA_DIR ASSETS_DIR | Faults fuzz CASES SEED ASSETS_DIR");
Console.Error.WriteLine("(the kill -9 driver runs as: dotnet run -c Release --project bench/Quorrix.Bench -- kill [rounds] [seed])");
return 2;
