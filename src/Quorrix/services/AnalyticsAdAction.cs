namespace Quorrix;

/// <summary>What happened to an advert, as the analytics SDK's ad event records it.</summary>
public enum AnalyticsAdAction { Clicked, Show, FailedShow, RewardReceived, Request, Loaded }
