using Stallwright.Engine.Core;
using Stallwright.Engine.UI;

namespace Stallwright.Game.PublisherSdk.Zez;

/// <summary>
/// Keeps an SDK canvas's portrait reference inside the window: in a window wider than 9:16 the canvas follows
/// the height, so the full view's 890 units stand whole in a landscape window; otherwise it follows the width.
/// </summary>
public sealed class SdkCanvasFit : Behaviour
{
    private Canvas? _canvas;

    /// <summary>The canvas's match value for a window size: 1 (height) when wider than 9:16, else 0 (width).</summary>
    public static float MatchFor(float width, float height) => height > 0f && width * 16f > height * 9f ? 1f : 0f;

    public void Apply()
    {
        _canvas ??= GetComponent<Canvas>();
        if (_canvas is not null)
        {
            var size = UiSystem.ScreenSize;
            _canvas.MatchWidthOrHeight = MatchFor(size.X, size.Y);
        }
    }

    protected override void OnEnable() => Apply();

    protected override void OnFrame() => Apply();
}
