using Treadfire.Game.Art;

namespace Treadfire.Game.Menus;

/// <summary>One gift-pass reward: the level it needs, what it grants, and whether the sign hides on select (else on arming).</summary>
public readonly record struct GiftReward(int RequiredLevel, GiftRewardKind Kind, int Amount, bool SignHidesOnSelect)
{
    /// <summary>The 19 rewards, reward N at index N - 1.</summary>
    public static readonly GiftReward[] All =
    [
        new(20, GiftRewardKind.Money, 2000, false),
        new(40, GiftRewardKind.Gems, 20, false),
        new(50, GiftRewardKind.LevelProgress, 50, true),
        new(60, GiftRewardKind.Money, 50000, true),
        new(80, GiftRewardKind.LevelProgress, 20, true),
        new(100, GiftRewardKind.Gems, 10, false),
        new(120, GiftRewardKind.Money, 80000, false),
        new(140, GiftRewardKind.LevelProgress, 100, false),
        new(160, GiftRewardKind.Gems, 25, false),
        new(180, GiftRewardKind.Gems, 40, false),
        new(200, GiftRewardKind.LevelProgress, 50, false),
        new(220, GiftRewardKind.Money, 140000, false),
        new(240, GiftRewardKind.Gems, 50, false),
        new(260, GiftRewardKind.LevelProgress, 100, false),
        new(280, GiftRewardKind.Money, 150000, false),
        new(300, GiftRewardKind.LevelProgress, 100, false),
        new(320, GiftRewardKind.Gems, 40, false),
        new(340, GiftRewardKind.Money, 180000, false),
        new(360, GiftRewardKind.Gems, 50, false),
    ];

    /// <summary>How the reward reads on its button ("2,000", "20", "+50%").</summary>
    public string AmountText => Kind == GiftRewardKind.LevelProgress ? $"+{Amount}%" : NumberStyle.Of(Amount);
}
