namespace SpeedGates.Bench;

/// <summary>A suite that opens a window: with no display set, the runner starts itself again under a virtual screen.</summary>
public interface IWindowSuite;
