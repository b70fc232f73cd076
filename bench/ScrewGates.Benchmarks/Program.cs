/*
 * Picks one run mode from the command line: the first test that matches returns its command's
 * result as the exit code, and arguments that match none go unchanged to BenchmarkDotNet's
 * switcher.
 */
using BenchmarkDotNet.Running;
using ScrewGates.Benchmarks;

if (args.Length > 0 && args[0] == LaunchComparison.EmptyWindowArgument) return LaunchComparison.RunEmptyWindow();
if (args.Length > 0 && args[0] == LaunchComparison.CompareArgument) return LaunchComparison.Compare(args.Skip(1).ToArray());
if (args.Length > 0 && args[0] == LevelReplayBenchmarks.FrameTimesArgument) return LevelReplayBenchmarks.PrintFrameTimes();
// Select is lazy, so an argument that is not an integer throws only once PrintBuildTimes
// enumerates it.
if (args.Length > 0 && args[0] == LevelBuildBenchmarks.BuildBoardArgument) return LevelBuildBenchmarks.PrintBuildTimes(args.Skip(1).Select(int.Parse));
if (args.Length > 0 && args[0] == FrameCostsCommand.Argument) return FrameCostsCommand.Run(args.Skip(1).ToArray());
if (args.Length > 0 && args[0] == FrameCostsCommand.DrawCallsArgument) return FrameCostsCommand.PrintDrawCalls();
if (args.Length > 0 && args[0] == BoardSpawnCommand.Argument) return BoardSpawnCommand.Run(args.Skip(1).ToArray());
if (BoardSpawnCommand.IsChild(args)) return BoardSpawnCommand.RunChild(args);
if (args.Length > 0 && args[0] == PairedRatioCommand.Argument) return PairedRatioCommand.Run();
if (args.Length > 0 && args[0] == SoakCommand.Argument) return SoakCommand.Run(args.Skip(1).ToArray());
// LaunchComparison serves here only to name the assembly searched for benchmarks.
BenchmarkSwitcher.FromAssembly(typeof(LaunchComparison).Assembly).Run(args);
return 0;
