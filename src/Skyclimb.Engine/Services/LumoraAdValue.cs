namespace Skyclimb.Engine.Services;

/// <summary>Revenue of an ad, in micro units of the currency.</summary>
public readonly record struct LumoraAdValue(long Value, string CurrencyCode);
