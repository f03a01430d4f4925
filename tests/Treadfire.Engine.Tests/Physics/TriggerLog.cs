/*
 * Keeps trigger callbacks as strings in the order they arrive, so a test can compare the whole
 * sequence or count the calls from one named object.
 */
using Treadfire.Engine.Core;

namespace Treadfire.Engine.Tests.Physics;

/// <summary>Writes down every trigger call its object gets, as "entered Name/Tag" or "left Name/Tag".</summary>
internal sealed class TriggerLog : Behaviour
{
    public List<string> Calls { get; } = [];

    /// <summary>
    /// The slash closes the name, so "Shell" does not also match "Shell 2".
    /// </summary>
    public int Entered(string otherName) => Calls.Count(c => c.StartsWith($"entered {otherName}/", StringComparison.Ordinal));

    public int Left(string otherName) => Calls.Count(c => c.StartsWith($"left {otherName}/", StringComparison.Ordinal));

    protected internal override void WhenTriggerEntered(SceneObject other) => Calls.Add($"entered {other.Name}/{other.Tag}");

    protected internal override void WhenTriggerLeft(SceneObject other) => Calls.Add($"left {other.Name}/{other.Tag}");
}
