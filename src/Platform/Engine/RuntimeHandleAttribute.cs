namespace SpeedGates.Platform.Engine;

/// <summary>
/// Marks a type whose values only mean something for the object that made them (a running tween, a coroutine).
/// <c>Instantiate</c> leaves fields of such a type at their default in the copy, so a copy never controls its
/// original's tween.
/// </summary>
[AttributeUsage(AttributeTargets.Struct | AttributeTargets.Class, Inherited = true)]
public sealed class RuntimeHandleAttribute : Attribute;
