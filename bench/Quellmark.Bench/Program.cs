using BenchmarkDotNet.Running;

if (args is ["server-load", var players, var addresses])
{
    return await Quellmark.Bench.ServerLoad.Run(int.Parse(players, System.Globalization.CultureInfo.InvariantCulture), int.Parse(addresses, System.Globalization.CultureInfo.InvariantCulture));
}

BenchmarkSwitcher.FromAssembly(typeof(Quellmark.Bench.FrameLoopBenchmark).Assembly).Run(args);
return 0;
