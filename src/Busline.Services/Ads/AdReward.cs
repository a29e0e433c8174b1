namespace Busline.Services.Ads;

/// <summary>What a rewarded video grants when it was watched to the end: a kind of reward and an amount.</summary>
public sealed record AdReward(string Type, double Amount);
