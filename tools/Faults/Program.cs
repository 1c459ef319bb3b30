using Quorrix.Tools.Faults;

// Fault tools: the save churn that the kill test runs and kills, and the driver behind the bench command.
//   churn DATA ASSETS    check the player data of DATA, print it, then play wins and settings changes until killed
//   kill ROUNDS ASSETS   start and kill -9 the churn ROUNDS times on one folder, checking the data after each kill
if (args.Length == 3 && args[0] == "churn") return SaveChurn.Run(args[1], args[2]);
if (args.Length == 3 && args[0] == "kill" && int.TryParse(args[1], out int rounds) && rounds > 0)
{
    var report = KillRounds.Run(rounds, args[2], seed: Environment.TickCount, Console.Out);
    Console.Out.WriteLine(report);
    return report.failure == null ? 0 : 1;
}
Console.Error.WriteLine("usage: Faults churn DATA_DIR ASSETS_DIR | Faults kill ROUNDS ASSETS_DIR");
return 2;
