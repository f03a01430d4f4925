using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Game.Art;

/// <summary>
/// The battle's tank templates, "Player 1" to "Player 21", each built the first time it is asked for: a battle
/// drives one of them, and building all of them took a tenth of its load.
/// </summary>
public sealed class TankTemplates
{
    private readonly SceneObject?[] built = new SceneObject?[TankModels.Count];
    private readonly Vector3 position;
    private readonly float speed;
    private readonly float turnSpeed;

    /// <param name="position">Where each template stands.</param>
    /// <param name="speed">How fast each tank drives.</param>
    /// <param name="turnSpeed">How fast each tank turns, in degrees a second.</param>
    public TankTemplates(Vector3 position, float speed, float turnSpeed)
    {
        this.position = position;
        this.speed = speed;
        this.turnSpeed = turnSpeed;
    }

    /// <summary>How many tanks there are.</summary>
    public int Count => built.Length;

    /// <summary>The template of tank <paramref name="index"/>, built now if it is the first time.</summary>
    public SceneObject this[int index] => built[index] ??= TankModels.Build(index, position, speed, turnSpeed);
}
