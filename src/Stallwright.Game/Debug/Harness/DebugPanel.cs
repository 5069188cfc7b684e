using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.Debug.Harness;

/// <summary>A sample panel of the harness: its own image in <see cref="BgColor"/>, its button closing it at once.</summary>
public class DebugPanel : UIPanel
{
    public virtual Color BgColor() => new(1f, 1f, 1f, 0.5f);

    protected override void OnCreate()
    {
        base.OnCreate();
        if (GetComponent<Image>() is { } image)
        {
            image.Color = BgColor();
        }

        if (GameObject.GetComponentInChildren<Button>(true) is { } button)
        {
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() => Hide(false));
        }
    }
}
