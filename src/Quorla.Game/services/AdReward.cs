namespace Quorla.Game.Services;

/// <summary>The placement a reward was earned in and what it was.</summary>
public sealed record AdReward(string Placement, string RewardName, int Amount);
