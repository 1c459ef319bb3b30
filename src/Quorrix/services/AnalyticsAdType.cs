namespace Quorrix;

/// <summary>The kind of advert in an analytics ad event.</summary>
public enum AnalyticsAdType { Video, RewardedVideo, Interstitial, Banner }
