namespace Stallwright.Game.PublisherSdk;

/// <summary>The SDK core's start-up steps; it is initialised once it reaches <see cref="Done"/>.</summary>
public enum VKInitState
{
    None = 0,
    Platform = 1,
    RemoteConfig = 2,
    Consent = 3,
    IDFA = 4,
    Gdpr = 5,
    Done = 6,
}
