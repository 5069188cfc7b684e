using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.World;
using Stallwright.Game.Core.Util;

namespace Stallwright.Game.UI.Widgets;

/// <summary>The boost multiplier over a sold item: it pops in near the item, a little toward the camera, sinks slightly and shrinks away.</summary>
public sealed class MultiplierWorldText : WorldText
{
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
        Tweens.Sequence()
            .AppendInterval(0.1f)
            .Append(t.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack))
            .Join(Tweens.To(() => t.Position.Y, y => t.Position = t.Position with { Y = y }, rest - 0.1f, 0.7f).SetEase(Ease.InOutSine))
            .Insert(0.75f, t.ScaleTo(0f, 0.25f).SetEase(Ease.InBack))
            .SetTarget(Transform)
            .OnComplete(() => PoolManager.Return(template, (WorldText)this));
    }
}
