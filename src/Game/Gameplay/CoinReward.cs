namespace Gameplay;

/// <summary>Coins paid into the level's tally, and where in the world they were earned.</summary>
public readonly record struct CoinReward(int Amount, Vec3 At);
