using Stallwright.Engine.Core;
using Stallwright.Game.Core.Util;
using TextMesh = Stallwright.Engine.World.WorldText;

namespace Stallwright.Game.UI.Widgets;

/// <summary>A static value label over the level (an item's or a tip's worth), taken from the world pools while it shows.</summary>
public sealed class ValueText : Behaviour, IPoolable
{
    public TextMesh? textField;

    private static Template<ValueText>? _template;

    /// <summary>The game's value-label template.</summary>
    public static Template<ValueText> Template => _template ??= new("ValueText", static () =>
    {
        var go = new GameObject("ValueText");
        var mesh = go.AddComponent<TextMesh>();
        mesh.Size = 0.4f;
        go.AddComponent<ValueText>().textField = mesh;
        return go;
    });

    public void SetText(string str)
    {
        if (textField is not null)
        {
            textField.Text = str;
        }
    }

    public void OnSpawn() => GameObject.SetActive(true);

    public void OnReturn() => GameObject.SetActive(false);
}
