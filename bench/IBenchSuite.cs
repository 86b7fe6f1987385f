namespace SpeedGates.Bench;

/// <summary>
/// A benchmark suite. <see cref="Measure"/> makes one measurement and is called several times in a row by the runner,
/// which prints each run and then the median and range of them all, since this kind of machine is shared and noisy.
/// </summary>
public interface IBenchSuite
{
    string Name { get; }

    /// <summary>How many measurements to make unless <c>--runs</c> says otherwise.</summary>
    int DefaultRuns => 5;

    /// <summary>Makes one measurement; <paramref name="output"/> takes any detail worth reading (the runner adds the figures).</summary>
    SuiteRun Measure(BenchContext context, TextWriter output);
}
