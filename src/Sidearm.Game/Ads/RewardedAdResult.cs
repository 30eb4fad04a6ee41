namespace Sidearm.Game;

/// <summary>What a screen hears after asking for a rewarded video: watched or not, and the reward.</summary>
public delegate void RewardedAdResult(bool isSuccess, int rewarded);
