using Treadfire.Engine.Core;

namespace Treadfire.Game.Enemies;

/// <summary>A zombie that walks at the player's tank and punches it on contact.</summary>
public sealed class Zombies : Behaviour
{
    public static Zombies? instance;

    /// <summary>The punching pose is on; the zombie's animation reads it.</summary>
    public bool isPunching;

    protected override void WhenCreated() => instance = this;

    protected override void WhenDestroyed()
    {
        if (instance == this) instance = null;
    }

    public void Punching() => isPunching = true;
}
