using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.World;
using Stallwright.Game.Core.Util;

namespace Stallwright.Game.UI.Widgets;

/// <summary>The boost multiplier over a sold item: it pops in near the item, a little toward the camera, sinks slightly and shrinks away.</summary>
public sealed class MultiplierWorldText : WorldText
{
    private Engine.Core.Template<WorldText>? _template;
    private Sequence? _pop;
    private ValueTween<Vector3>? _grow;
    private ValueTween<float>? _sink;
    private ValueTween<Vector3>? _shrink;
    private Func<Vector3>? _readScale;
    private Action<Vector3>? _writeScale;
    private Action? _returnToPool;

    protected override void Animate(Engine.Core.Template<WorldText> template)
    {
        var mesh = textMesh!;
        Tweens.Kill(Transform);
        Tweens.Kill(mesh);
        var t = Transform;
        var circle = GameRandom.InsideUnitCircle();
        var p = t.Position + new Vector3(circle.X * 0.5f, circle.Y * 0.25f, 0f);
        if (Camera.Main is { } camera)
        {
            var toCamera = camera.Transform.Position - p;
            p = toCamera.Length() <= 1f ? camera.Transform.Position : p + Vector3.Normalize(toCamera);
        }

        t.Position = p;
        var rest = p.Y;
        t.LocalScale = Vector3.Zero;
        _template = template;

        // As the plain text's rise: the tweens, their reads and writes and the return are made once per
        // text and played again as new ones at every sale while a boost lasts.
        var sequence = _pop is null ? _pop = Tweens.Sequence() : Tweens.Reuse(_pop);
        var grow = Scale(ref _grow, 1f);
        var sink = _sink is null
            ? _sink = Tweens.To(() => Transform.Position.Y, y => Transform.Position = Transform.Position with { Y = y }, rest - 0.1f, 0.7f)
            : Tweens.Reuse(_sink, rest - 0.1f, 0.7f);
        var shrink = Scale(ref _shrink, 0f);
        sequence
            .AppendInterval(0.1f)
            .Append(grow.SetEase(Ease.OutBack))
            .Join(sink.SetEase(Ease.InOutSine))
            .Insert(0.75f, shrink.SetEase(Ease.InBack))
            .SetTarget(Transform)
            .OnComplete(_returnToPool ??= () => PoolManager.Return(_template, (WorldText)this));
    }

    private ValueTween<Vector3> Scale(ref ValueTween<Vector3>? kept, float to)
    {
        var tween = kept is null
            ? kept = Tweens.To(_readScale ??= () => Transform.LocalScale, _writeScale ??= v => Transform.LocalScale = v, new Vector3(to), 0.25f)
            : Tweens.Reuse(kept, new Vector3(to), 0.25f);
        return tween.SetTarget(Transform);
    }
}
