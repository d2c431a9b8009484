using BenchmarkDotNet.Running;
using Rigyard.Benchmarks;

// Run all with `dotnet run -c Release --project bench/Rigyard.Benchmarks -- --filter '*'`,
// or pick one with --filter '*FrameBenchmarks*'. `-- --ratios` interleaves level frames with the floor round after
// round instead (see FloorRatios).
if (args.Length > 0 && args[0] == "--ratios") return FloorRatios.Run(args);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
