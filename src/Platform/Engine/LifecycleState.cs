namespace SpeedGates.Platform.Engine;

/// <summary>
/// Where a component stands in its life. The engine moves it forward only:
/// <list type="bullet">
/// <item><c>Created</c>: added to an object that has never been active in the hierarchy (or during a scene build); no callbacks yet.</item>
/// <item><c>Awoken</c>: <c>Awake</c> ran, the first time its object was active in the hierarchy; in a scene build, after the builder returned, every <c>Awake</c> before any <c>Start</c>.
/// <c>OnEnable</c>/<c>OnDisable</c> follow each change of "active and enabled" from here on.</item>
/// <item><c>Started</c>: <c>Start</c> ran once, just before its first <c>FixedUpdate</c> or <c>Update</c>; from then on it gets
/// <c>FixedUpdate</c>, <c>Update</c> and <c>LateUpdate</c> while active and enabled.</item>
/// <item><c>Destroyed</c>: at the end of the frame that destroyed it (or at scene unload): <c>OnDisable</c> if it was enabled, then <c>OnDestroy</c> if it had awoken.</item>
/// </list>
/// </summary>
public enum LifecycleState
{
    Created,
    Awoken,
    Started,
    Destroyed,
}
