using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Sprites;

namespace Stallwright.Game.PublisherSdk.CrossPromo;

/// <summary>
/// The video player as the desktop plays a promotion: the creative is a still, panned slowly for
/// <see cref="ClipSeconds"/> and then ended. A file that is missing or not a readable picture raises the error event.
/// </summary>
public sealed class PromoVideoPlayer : Behaviour
{
    public const float ClipSeconds = 6f;

    private static readonly Dictionary<string, Sprite> Loaded = new(StringComparer.Ordinal);
    private float _time;

    static PromoVideoPlayer() => EngineLoop.ResetHooks += static () => Loaded.Clear();

    /// <summary>The picture the still is shown in (moved and scaled to pan).</summary>
    public Image? target { get; set; }

    public string url { get; set; } = string.Empty;

    public bool isLooping { get; set; }

    public bool isPlaying { get; private set; }

    public float Time01 => Math.Clamp(_time / ClipSeconds, 0f, 1f);

    public event Action<PromoVideoPlayer>? loopPointReached;

    public event Action<PromoVideoPlayer, string>? errorReceived;

    public void Play()
    {
        if (!File.Exists(url))
        {
            errorReceived?.Invoke(this, "the creative file is missing");
            return;
        }

        if (!Loaded.TryGetValue(url, out var sprite))
        {
            if (!PngCodec.TryDecode(File.ReadAllBytes(url), out var image, out var error))
            {
                errorReceived?.Invoke(this, "the creative cannot be played: " + error);
                return;
            }

            sprite = SpriteAtlas.Shared.Add("sdk/promo/" + Path.GetFileName(url), image!);
            Loaded[url] = sprite;
        }

        if (target is not null)
        {
            target.Sprite = sprite;
            target.Enabled = true;
        }

        _time = 0f;
        isPlaying = true;
        Pan();
    }

    public void Stop()
    {
        isPlaying = false;
        _time = 0f;
    }

    /// <summary>Forgets the picture of a file that was written again.</summary>
    public static void Forget(string path) => Loaded.Remove(path);

    protected override void OnFrame()
    {
        if (!isPlaying)
        {
            return;
        }

        _time += Engine.Core.Time.UnscaledDeltaTime;
        Pan();
        if (_time >= ClipSeconds)
        {
            if (isLooping)
            {
                _time = 0f;
                return;
            }

            isPlaying = false;
            loopPointReached?.Invoke(this);
        }
    }

    private void Pan()
    {
        if (target?.Transform is RectTransform rect)
        {
            var t = Time01;
            rect.LocalScale = new Vector3(1.12f, 1.12f, 1f);
            rect.AnchoredPosition = new Vector2((t - 0.5f) * rect.Width * 0.1f, 0f);
        }
    }
}
