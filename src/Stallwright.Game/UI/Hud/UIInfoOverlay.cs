using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;

namespace Stallwright.Game.UI.Hud;

/// <summary>A short notice over the HUD: fades in over 0.3 s, stays until 2.3 s and is gone at 2.6 s.</summary>
public sealed class UIInfoOverlay : Behaviour
{
    public Label? _text;
    public CanvasGroup? _canvasGroup;

    public void Show(string info)
    {
        if (_text is null || _canvasGroup is null)
        {
            return;
        }

        var group = _canvasGroup;
        _text.Text = info;
        Tweens.Kill(group);
        Tweens.Kill(_text);
        group.Alpha = 0f;
        Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, 0.3f).SetTarget(group);
        Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, 0.3f).SetDelay(2.3f).SetTarget(group);
    }
}
