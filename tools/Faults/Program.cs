using Quorrix.Tools.Faults;

// Fault tools: the save churn that the kill test runs and kills, and the driver behind the bench command.
//   churn DATA ASSETS    check the player data of DATA, print it, then play wins and settings changes until killed
//   kill ROUNDS ASSETS   start and kill -9 the churn ROUNDS times on one folder, checking the data after each kill
//   fuzz CASES SEED ASSETS  damage the game's inputs CASES times and use each as the game does (the fuzz child)
if (args.Length == 3 && args[0] == "churn") return SaveChurn.Run(args[1], args[2]);
if (args.Length == 3 && args[0] == "kill" && int.TryParse(args[1], out int rounds) && rounds > 0)
{
    var report = KillRounds.Run(rounds, args[2], seed: Environment.TickCount, Console.Out);
    Console.Out.WriteLine(report);
    return report.failure == null ? 0 : 1;
}
if (args.Length == 4 && args[0] == "fuzz" && int.TryParse(args[1], out int cases) && cases > 0 && int.TryParse(args[2], out int seed))
    return FuzzLoop.Run(cases, seed, args[3]);
Console.Error.WriteLine("usage: Faults churn DATA_DIR ASSETS_DIR | Faults kill ROUNDS ASSETS_DIR | Faults fuzz CASES SEED ASSETS_DIR");
return 2;
