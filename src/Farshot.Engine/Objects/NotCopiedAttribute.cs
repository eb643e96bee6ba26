namespace Farshot.Engine;

/// <summary>
/// Marks a component field that a copy must not take over from its original (runtime bookkeeping
/// such as a physics proxy id or a cached lookup); the copy keeps its constructor's value.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute;
