/*
 * Runs one of three named modes when the arguments match its exact shape, returning that mode's
 * exit code; anything else goes to BenchmarkDotNet's switcher.
 */
using BenchmarkDotNet.Running;

// One optional argument may follow, the server folder; without it FirstOrDefault passes null.
if (args is ["server-load", var players, var addresses, .. var rest] && rest.Length <= 1)
{
    return await Quellmark.Bench.ServerLoad.Run(int.Parse(players, System.Globalization.CultureInfo.InvariantCulture), int.Parse(addresses, System.Globalization.CultureInfo.InvariantCulture), rest.FirstOrDefault());
}

if (args is ["choice-times", var battles, var threads])
{
    return Quellmark.Bench.ComputerStrengthBenchmark.QuickReport(int.Parse(battles, System.Globalization.CultureInfo.InvariantCulture), int.Parse(threads, System.Globalization.CultureInfo.InvariantCulture));
}

if (args is ["battle-account", var file])
{
    return Quellmark.Bench.BattleAccount.Run(file);
}

BenchmarkSwitcher.FromAssembly(typeof(Quellmark.Bench.FrameLoopBenchmark).Assembly).Run(args);
return 0;
