using Treadfire.Engine.Core;

namespace Treadfire.Game.Menus;

/// <summary>The garage turntable's line-up: shows one of its child models at a time and steps left and right through them.</summary>
public sealed class TankLists : Behaviour
{
    public SceneObject[] tankList = [];
    public int tankIndex;

    protected override void BeforeFirstFrame()
    {
        tankList = [.. Transform.Children.Select(static c => c.Owner)];
        foreach (var tank in tankList) tank.SetActive(false);
        if (tankList.Length > 0) tankList[0].SetActive(true);
    }

    public void Right()
    {
        if (tankList.Length == 0) return;
        tankList[tankIndex].SetActive(false);
        tankIndex++;
        if (tankIndex == tankList.Length) tankIndex = 0;
        tankList[tankIndex].SetActive(true);
    }

    public void Left()
    {
        if (tankList.Length == 0) return;
        tankList[tankIndex].SetActive(false);
        tankIndex--;
        if (tankIndex < 0) tankIndex = tankList.Length - 1;
        tankList[tankIndex].SetActive(true);
    }
}
