namespace Treadfire.Engine.Core;

/// <summary>
/// Marks an engine field that a copy made new again keeps from its last life, where a fresh copy has it afresh:
/// a cache of what the last life built (a collider's shape), which the new life may take up if it still fits.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
internal sealed class KeptWhenReusedAttribute : Attribute
{
}
