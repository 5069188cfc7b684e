namespace Stallwright.Game.PublisherSdk;

/// <summary>Whether the SDK limits how often an analytics event is sent; the game always passes <see cref="Enabled"/>.</summary>
public enum VKEventLimit
{
    Disabled = 0,
    Enabled = 1,
}
