/*
 * Runs a replay, a worker or the coordinator, as the options say.
 */
using Pinwood.Fuzz;

var (options, exit) = FuzzOptions.Launch(args, Console.Out, Console.Error);
if (exit is { } code) return code;
// Takes precedence over --worker.
if (options.Replay is { } replay) return Worker.Replay(replay, Console.Out);
return options.Worker ? Worker.Run(Console.In, Console.Out) : Coordinator.Run(options, Console.Out);
