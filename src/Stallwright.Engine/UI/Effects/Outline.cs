using System.Numerics;
using Stallwright.Engine.Core;

namespace Stallwright.Engine.UI.Effects;

/// <summary>
/// An outline around the graphic on the same object: its colour and its effect distance (x right, y up, as
/// remote layouts give it). On a label it becomes the label's outline, as wide as the larger of the two
/// distances; on other graphics it is kept as a setting.
/// </summary>
public sealed class Outline : Behaviour
{
    private Color _effectColor = new(0f, 0f, 0f, 0.5f);
    private Vector2 _effectDistance = new(1f, -1f);

    public Color EffectColor
    {
        get => _effectColor;
        set
        {
            _effectColor = value;
            Push();
        }
    }

    public Vector2 EffectDistance
    {
        get => _effectDistance;
        set
        {
            _effectDistance = value;
            Push();
        }
    }

    /// <summary>The rim width the outline draws with.</summary>
    public float Width => MathF.Max(MathF.Abs(_effectDistance.X), MathF.Abs(_effectDistance.Y));

    protected override void OnEnable() => Push();

    protected override void OnDisable()
    {
        if (GetComponent<Label>() is { } label)
        {
            label.OutlineWidth = 0f;
        }
    }

    private void Push()
    {
        if (!IsCreated || IsDestroyed || !IsActiveAndEnabled)
        {
            return;
        }

        if (GetComponent<Label>() is { } label)
        {
            label.OutlineColor = _effectColor;
            label.OutlineWidth = Width;
        }
    }
}
