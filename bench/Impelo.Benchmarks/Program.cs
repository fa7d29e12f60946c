using BenchmarkDotNet.Running;

// Every benchmark class in this assembly; pick with --filter, e.g. --filter '*Save*'.
// "window-trails": the windowed frame time with and without trails (needs a display).
// "solutions [ROUNDS] [FILTER]": every recorded solution's speed and garbage per frame, headless.
if (args.Length > 0 && args[0] == "window-trails") return Impelo.Benchmarks.WindowedTrailFrames.Run();
// "steady-garbage [ROUNDS] [FRAMES]": the steady-play benchmark's frames, the physics library's bytes apart from ours.
if (args.Length > 0 && args[0] == "steady-garbage") return Impelo.Benchmarks.SteadyGarbage.Run(args[1..]);
// "frames FILE [ROUNDS]": one recorded solution's level frames, the slowest ones and the median (PERF_CTL: see FrameBreakdown).
if (args.Length > 0 && args[0] == "frames") return Impelo.Benchmarks.FrameBreakdown.Run(args[1..]);
if (args.Length > 0 && args[0] == "solutions") return Impelo.Benchmarks.RecordedSolutionSpeed.Run(args[1..]);
// "window-fill [WxH...] [LEVEL...]": frame time, drawing's CPU side and overdraw beside bare Raylib loops (needs a display).
if (args.Length > 0 && args[0] == "window-fill") return Impelo.Benchmarks.Fill.WindowedFillFrames.Run(args[1..]);
// "startup [RUNS] [--fresh] [PROGRAM...]": seconds to "start-up finished" in a window, median of RUNS (needs a display).
if (args.Length > 0 && args[0] == "startup") return Impelo.Benchmarks.StartupTime.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
