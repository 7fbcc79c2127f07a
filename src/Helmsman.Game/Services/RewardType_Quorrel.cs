namespace Helmsman.Game;

/// <summary>What a rewarded video pays.</summary>
public enum RewardType_Quorrel
{
    Revive = 0,
    DoubleReward = 1,
    Coins = 2,
    Unlock = 3,
    WatchToResume = 4,
    CoinsInGame = 5,
}
