namespace Treadfire.Engine.Core;

/// <summary>
/// Marks a behaviour field that a copy takes over by reference without looking inside it (a cache or a handle
/// that <see cref="Behaviour.AfterCopied"/> resets).
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute
{
}
