using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;

namespace Stallwright.Game.LiveOps.UI;

/// <summary>The arrow over the player: it bobs down 15 and back (0.75 s each way) while shown.</summary>
public sealed class UIPlayerMarker : Behaviour
{
    private float _clock;
    private float _baseY = float.NaN;

    /// <summary>The arrow's offset from its place now (0 to -15).</summary>
    public float Offset { get; private set; }

    protected override void OnFrame()
    {
        if (float.IsNaN(_baseY))
        {
            _baseY = Transform.LocalPosition.Y;
        }

        // Sine in-out over 0.75 s, there and back, kept across a hide so it resumes where it paused.
        _clock += Time.DeltaTime;
        var phase = (_clock % 1.5f) / 0.75f;
        var t = phase <= 1f ? phase : 2f - phase;
        Offset = -15f * EaseFunctions.Evaluate(Ease.InOutSine, t);
        Transform.LocalPosition = Transform.LocalPosition with { Y = _baseY + Offset };
    }
}
