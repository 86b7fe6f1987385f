using SpeedGates.Bench;

return BenchRunner.Run(args);
