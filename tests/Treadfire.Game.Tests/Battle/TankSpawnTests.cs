/*
 * Checks which tank a battle spawns and where it stands, from the scene and the selected index
 * given to BattleWorld. The start position is read before any frame runs, and the settled one
 * after two seconds of physics. Further tests cover a scene with no start position, the name rule
 * that decides which objects are moved to the start, and an index beyond the tank list.
 */
using System.Numerics;
using Treadfire.Game.Art;
using Treadfire.Game.Battle;

namespace Treadfire.Game.Tests.Battle;

[Collection("Scenes")]
public sealed class TankSpawnTests
{
    [Theory]
    [InlineData("Gameplay", 0, -10.431f, 6.272f, -0.555f)]
    [InlineData("Gameplay 2", 4, -3.37f, 6.272f, -2.284f)]
    [InlineData("Gameplay 3", 11, -8.592f, 14.585f, 3.936f)]
    [InlineData("Gameplay 4", 20, -38.6f, 6.2353f, 20f)]
    public void SelectedTank_StartsAtItsScenesPosition_AndSettlesOnTheGround(string scene, int selected, float x, float y, float z)
    {
        using var world = new BattleWorld(scene, selected);
        var tank = world.Tank;
        // The selection counts from 0 and the names from 1, so index 4 spawns "Player 5(Clone)".
        Assert.Equal($"Player {selected + 1}(Clone)", tank.Owner.Name);
        Assert.Same(world.Battle.PlayerTank, tank.Owner);
        var start = tank.Transform.Position;
        Assert.Equal(x, start.X, 0.01f);
        Assert.Equal(z, start.Z, 0.01f);
        Assert.Equal(y, start.Y, 0.05f);

        world.RunSeconds(2f);
        var settled = tank.Transform.Position;
        // The tank may sink up to 0.2 m as it settles but hardly rise: a start at 6.272 allows
        // 6.072 to 6.322.
        Assert.InRange(settled.Y, y - 0.2f, y + 0.05f);
        Assert.Equal(x, settled.X, 0.05f);
        Assert.Equal(z, settled.Z, 0.05f);
        Assert.Equal(1, world.CountTagged(TankModels.PlayerTag));
    }

    [Fact]
    public void TankInASceneWithoutAStartPosition_KeepsItsTemplatesPosition()
    {
        using var world = new BattleWorld(BattleWorld.UnlistedScene, selectedPlayer: 3);
        var template = world.Battle.players![3].Transform.Position;
        Assert.Equal(template, world.Tank.Transform.Position);
    }

    /// <summary>
    /// The number must run from 1 to 21 without a leading zero, and the "(Clone)" ending is
    /// required, so the templates themselves do not match.
    /// </summary>
    [Theory]
    [InlineData("Player 1(Clone)", true)]
    [InlineData("Player 21(Clone)", true)]
    [InlineData("Player 22(Clone)", false)]
    [InlineData("Player 0(Clone)", false)]
    [InlineData("Player 01(Clone)", false)]
    [InlineData("Player 1", false)]
    [InlineData("Player (Clone)", false)]
    [InlineData("Enemy 1(Clone)", false)]
    public void OnlyCopiesOfTheTankTemplates_AreMovedToTheStart(string name, bool moved) =>
        Assert.Equal(moved, Tank.IsSpawnedTankName(name));

    [Fact]
    public void SelectionOutsideTheTankList_FallsBackToTheFirstTank()
    {
        using var world = new BattleWorld(selectedPlayer: 99);
        Assert.Equal("Player 1(Clone)", world.Tank.Owner.Name);
        // The fallback must also be logged, so a bad selection does not pass unnoticed.
        Assert.Contains("The selected tank does not exist; the first tank drives instead", world.Log);
    }
}
