namespace Stallwright.Game.PublisherSdk;

/// <summary>The SDK's remote "runtime" settings.</summary>
public sealed class VKRuntimeSettings
{
    /// <summary>What fills the in-play slot: 0 cross-promotion, 1 in-play ad, 2 mediated, 3 off.</summary>
    public int inplay_type = 0;

    /// <summary>1 shows the SDK's account button.</summary>
    public int vesk_auth = 0;
}
