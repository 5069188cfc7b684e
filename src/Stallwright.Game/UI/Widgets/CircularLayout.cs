using Stallwright.Engine.Core;

namespace Stallwright.Game.UI.Widgets;

/// <summary>
/// Divides a circle (or an arc of <see cref="layoutDegrees"/>) into weighted sectors laid clockwise from 0
/// (the fortune wheel's pieces). Weights that sum to 0 or less lay nothing out.
/// </summary>
public sealed class CircularLayout : Behaviour
{
    public const int DefaultWeight = 10;

    public float layoutDegrees = 360f;
    public readonly List<int> _weights = [];
    public readonly List<CircleElement> elements = [];
    public Template<CircleElement>? elementPrefab;

    public CircleElement AddElement()
    {
        var element = elementPrefab is null
            ? new GameObject("CircleElement", Transform).AddComponent<CircleElement>()
            : GameObject.Instantiate(elementPrefab, Transform);
        elements.Add(element);
        _weights.Add(DefaultWeight);
        return element;
    }

    /// <summary>Forgets the elements (their objects stay).</summary>
    public void Clear()
    {
        elements.Clear();
        _weights.Clear();
    }

    public void SetWeight(int index, int weight) => _weights[index] = weight;

    public void UpdateLayout()
    {
        if (_weights.Count == 0)
        {
            return;
        }

        var sum = 0;
        foreach (var w in _weights)
        {
            sum += w;
        }

        if (sum <= 0)
        {
            return;
        }

        var angle = 0f;
        for (var i = 0; i < elements.Count && i < _weights.Count; i++)
        {
            var element = elements[i];
            element.Transform.LocalRotation = CircleElement.AboutZ(-angle);
            element.SetWidth(layoutDegrees / sum * _weights[i]);
            element.UpdateLayout();
            angle += element.widthDegrees;
        }
    }
}
