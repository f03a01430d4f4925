namespace Treadfire.Game.Battle;

/// <summary>Which axle a wheel sits on.</summary>
public enum Axel
{
    front = 0,
    rear = 1,
}
