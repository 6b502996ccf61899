using BenchmarkDotNet.Running;

// A quick check for CI, outside BenchmarkDotNet: the logic frame against a fixed workload.
if (args.Length > 0 && args[0] == "--frame-guard") return FrameGuard.Run(args, Console.Out);

// Every benchmark class of this project; pick with --filter, e.g. --filter '*PathFinder*'.
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
