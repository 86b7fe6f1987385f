/*
 * Routes the suites' child-process arguments to them, everything else to BenchRunner.
 */
using SpeedGates.Bench;
using SpeedGates.Bench.Suites;

return args switch
{
    [StartSuite.BareWindowArgument] => StartSuite.RunBareWindow(),
    [MemorySuite.ChildArgument, _, _] => MemorySuite.RunChild(args),
    _ => BenchRunner.Run(args),
};
