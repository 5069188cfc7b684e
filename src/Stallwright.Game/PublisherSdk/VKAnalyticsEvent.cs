namespace Stallwright.Game.PublisherSdk;

/// <summary>One analytics call as the local core recorded it.</summary>
public sealed record VKAnalyticsEvent(string Name, IReadOnlyDictionary<string, object?> Parameters, DateTimeOffset UtcTime);
