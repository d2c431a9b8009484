using BenchmarkDotNet.Running;

// Run all with `dotnet run -c Release --project bench/Rigyard.Benchmarks -- --filter '*'`,
// or pick one with --filter '*FrameBenchmarks*'.
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
