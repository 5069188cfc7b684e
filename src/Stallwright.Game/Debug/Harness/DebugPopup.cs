using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.Debug.Harness;

/// <summary>A sample popup of the harness: its background in <see cref="BgColor"/>, its title its class name in capitals, its button closing it at once.</summary>
public class DebugPopup : UIPopup
{
    public virtual Color BgColor() => new(1f, 1f, 1f, 0.5f);

    protected override void OnCreate()
    {
        var background = Transform.Find("Background")?.GameObject.GetComponent<Image>();
        if (background is not null)
        {
            background.Color = BgColor();
        }

        var box = Transform.Find("Popup") as RectTransform;
        Bind(background, box);
        if (box?.GameObject.GetComponentInChildren<Button>(true) is { } button)
        {
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() => Hide(false));
        }

        if (box?.GameObject.GetComponentInChildren<Label>(true) is { } title)
        {
            title.Text = GetType().Name.ToUpperInvariant();
        }

        base.OnCreate();
    }
}
