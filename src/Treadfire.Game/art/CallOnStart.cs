using Treadfire.Engine.Core;

namespace Treadfire.Game.Art;

/// <summary>Makes one bound call once its scene has started: before its object's first frame.</summary>
/// <remarks>Scene builders cannot call behaviours themselves (nothing has started yet while they run); this does it for them.</remarks>
public sealed class CallOnStart : Behaviour
{
    public BoundCall? call;

    protected override void BeforeFirstFrame() => call?.Invoke();
}
