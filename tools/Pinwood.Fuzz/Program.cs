/*
 * Runs one replayed case, a worker loop or, by default, the coordinator.
 */
using Pinwood.Fuzz;

var replay = Array.IndexOf(args, "--replay");
if (replay >= 0 && replay + 1 < args.Length) return Worker.Replay(args[replay + 1], Console.Out);
return args.Contains("--worker") ? Worker.Run(Console.In, Console.Out) : Coordinator.Run(FuzzOptions.Parse(args), Console.Out);
