using Stallwright.Engine.Core;
using Stallwright.Engine.UI;

namespace Stallwright.Game.UI.Framework;

/// <summary>Keeps the 1080x1920 reference frame inside the window: match the height when the window is wider than 9:16, else the width.</summary>
public sealed class CanvasFrameFit : Behaviour
{
    /// <summary>The reference frame every screen is laid out in.</summary>
    public const float ReferenceWidth = 1080f;

    public const float ReferenceHeight = 1920f;

    private Canvas? _canvas;

    /// <summary>The match value for a window size.</summary>
    public static float MatchFor(float width, float height) => height > 0f && width / height > 9f / 16f ? 1f : 0f;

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
