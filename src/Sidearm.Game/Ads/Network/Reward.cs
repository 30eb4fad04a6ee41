namespace Sidearm.Game;

/// <summary>What a watched rewarded video hands out, as the ad unit names it.</summary>
public readonly record struct Reward(string Type, double Amount);
