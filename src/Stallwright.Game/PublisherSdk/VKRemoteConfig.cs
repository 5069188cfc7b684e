namespace Stallwright.Game.PublisherSdk;

/// <summary>Everything the SDK core serves from the remote configuration: its own settings and the game's record.</summary>
public sealed class VKRemoteConfig
{
    public VKRuntimeSettings runtime = new();

    public VKAdsSettings ads_settings = new();

    public RCVeskKitGameSettingsDTO game_settings = new();
}
