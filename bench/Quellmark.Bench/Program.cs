using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Quellmark.Bench.FrameLoopBenchmark).Assembly).Run(args);
