using BenchmarkDotNet.Running;

// Every benchmark class of this project; pick with --filter, e.g. --filter '*PathFinder*'.
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
