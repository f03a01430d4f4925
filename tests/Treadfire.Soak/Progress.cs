using Treadfire.Engine.Core;
using Treadfire.Game.State;

namespace Treadfire.Soak;

/// <summary>The player's lasting progress: what kills and pickups add to.</summary>
internal readonly record struct Progress(int Kills, int Money, int Gems)
{
    public static Progress Of(Runtime runtime)
    {
        var live = DataManagement.instance ?? throw new InvalidOperationException("No live game state.");
        // Each kill is worth a tenth of a level.
        var kills = (int)MathF.Round((live.levelPlayer * 100f + live.levelProgress) / 10f);
        return new Progress(kills, live.money, live.gems);
    }

    public static Progress operator -(Progress a, Progress b) => new(a.Kills - b.Kills, a.Money - b.Money, a.Gems - b.Gems);
}
