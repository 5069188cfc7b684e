namespace Stallwright.Game.PublisherSdk;

/// <summary>What the native layer reports about the device; on the desktop, the machine's own answers.</summary>
public sealed class VKRuntimeInfo
{
    public string version = string.Empty;
    public string idfa = string.Empty;
    public string idfv = string.Empty;
    public string deviceOs = string.Empty;
    public string deviceModel = string.Empty;
    public string language = string.Empty;
}
