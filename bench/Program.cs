using SpeedGates.Bench;
using SpeedGates.Bench.Suites;

return args is [StartSuite.BareWindowArgument] ? StartSuite.RunBareWindow() : BenchRunner.Run(args);
