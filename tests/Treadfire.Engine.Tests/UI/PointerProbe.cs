/*
 * Counts presses and releases in the pointer callbacks, while Clicks rises through CountClick and
 * can also be set from outside.
 */
using Treadfire.Engine.Core;

namespace Treadfire.Engine.Tests.UI;

/// <summary>Counts the pointer calls its object receives.</summary>
internal sealed class PointerProbe : Behaviour
{
    public int Pressed { get; private set; }

    public int Released { get; private set; }

    public int Clicks { get; set; }

    protected internal override void WhenPointerPressed() => Pressed++;

    protected internal override void WhenPointerReleased() => Released++;

    public void CountClick() => Clicks++;
}
