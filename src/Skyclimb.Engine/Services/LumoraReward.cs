namespace Skyclimb.Engine.Services;

/// <summary>The reward of a rewarded ad that was watched.</summary>
public readonly record struct LumoraReward(string Type, int Amount);
