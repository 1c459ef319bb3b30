namespace Quorrix;

/// <summary>Why no advert was shown, in an analytics ad event.</summary>
public enum AnalyticsAdError { Unknown, Offline, NoFill, InternalError, InvalidRequest, UnableToPrecache }
