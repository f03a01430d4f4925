/*
 * Steps HitCue by hand, a sixtieth of a second at a time, against a GameplayController whose
 * health the tests set directly. The cue is handed only the runtime, so each test puts its battle
 * in the static GameplayController.instance before calling Update. Dispose clears that static, or
 * the battle would still be there for the next test.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Game.Battle;
using Treadfire.Rendering;

namespace Treadfire.Tests.Rendering;

/// <summary>The hit cue follows the battle's health: a drop starts it, it fades, and it never touches the battle.</summary>
[Collection("Window")]
public sealed class HitCueTests : IDisposable
{
    private readonly Runtime runtime = new();

    public void Dispose()
    {
        GameplayController.instance = null;
        runtime.Dispose();
    }

    [Fact]
    public void AHealthDrop_StartsTheCue_WhichShakesAndFades_AndAHealthGainDoesNot()
    {
        var battle = new SceneObject("Battle").Add<GameplayController>();
        GameplayController.instance = battle;
        var cue = new HitCue();
        // The first Update shows the cue the starting health, against which the drop to 90 then
        // counts.
        Assert.False(cue.Update(runtime, 1f / 60f));
        Assert.Equal(Vector3.Zero, cue.Shake());

        battle.health = 90f;
        Assert.True(cue.Update(runtime, 1f / 60f));
        Assert.Equal(1f, cue.Strength);
        Assert.False(cue.Update(runtime, 1f / 60f));
        Assert.NotEqual(Vector3.Zero, cue.Shake());
        Assert.True(cue.Shake().Length() <= HitCue.ShakeMetres * 1.2f);
        Assert.Equal(90f, battle.health);

        // With the step that started the cue, these steps add up to more than HitCue.Length, so it
        // must have run out.
        for (var t = 0f; t < HitCue.Length; t += 1f / 60f) cue.Update(runtime, 1f / 60f);
        Assert.Equal(0f, cue.Strength);
        Assert.Equal(Vector3.Zero, cue.Shake());

        battle.health = 100f;
        Assert.False(cue.Update(runtime, 1f / 60f));
        Assert.Equal(0f, cue.Strength);
    }

    [Fact]
    public void ANewBattle_StartsWithoutACue_WhateverItsHealth()
    {
        var first = new SceneObject("Battle").Add<GameplayController>();
        GameplayController.instance = first;
        var cue = new HitCue();
        // Without this step the second battle would be the first one the cue sees, and the change
        // of battle would go untested.
        cue.Update(runtime, 1f / 60f);
        var next = new SceneObject("Battle").Add<GameplayController>();
        next.health = 10f;
        GameplayController.instance = next;
        Assert.False(cue.Update(runtime, 1f / 60f));
        Assert.Equal(0f, cue.Strength);
    }
}
