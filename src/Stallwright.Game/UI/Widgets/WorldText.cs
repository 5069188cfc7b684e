using System.Globalization;
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Util;
using TextMesh = Stallwright.Engine.World.WorldText;

namespace Stallwright.Game.UI.Widgets;

/// <summary>
/// A text that rises 2 units from where it was spawned over 1 s and fades in its last quarter second:
/// sale values, tips and damage numbers over the level. Pooled by the world pools, one pool per template.
/// </summary>
public class WorldText : Behaviour
{
    public TextMesh? textMesh;

    /// <summary>Face indexes of the plain and the shadowed look (both set: the shadow flag chooses).</summary>
    public int? normalFont;
    public int? shadowFont;

    protected float _originalYPos;

    private Template<WorldText>? _template;
    private Func<float>? _readHeight;
    private Action<float>? _writeHeight;
    private Func<float>? _readAlpha;
    private Action<float>? _writeAlpha;
    private Action? _returnToPool;
    private Sequence? _rise;
    private ValueTween<float>? _height;
    private ValueTween<float>? _fade;

    private static Template<WorldText>? _common;
    private static Template<WorldText>? _damage;
    private static Template<WorldText>? _multiplier;

    public static Template<WorldText> CommonTemplate => _common ??= MakeTemplate<WorldText>("WorldText", 0, 1);

    public static Template<WorldText> DamageTemplate => _damage ??= MakeTemplate<WorldText>("WorldDamageText", 1, null);

    public static Template<WorldText> MultiplierTemplate => _multiplier ??= MakeTemplate<MultiplierWorldText>("MultiplierWorldText", 1, null);

    public static WorldText Spawn(string text, Vector3 pos, Color color, float fontSize, string? iconName = null, bool withShadows = false) =>
        Spawn(CommonTemplate, text, pos, color, fontSize, iconName, withShadows);

    public static WorldText SpawnMultiplier(string text, Vector3 pos, Color color, float fontSize, string? iconName = null, bool withShadows = false) =>
        Spawn(MultiplierTemplate, text, pos, color, fontSize, iconName, withShadows);

    public static WorldText SpawnDamage(string text, Vector3 pos, Color color, float fontSize, string? iconName = null) =>
        Spawn(DamageTemplate, text, pos, color, fontSize, iconName, false);

    /// <summary>The shared body: a pooled instance placed, coloured (authored colour, white for all zeros, alpha 1) and animated.</summary>
    public static WorldText Spawn(Template<WorldText> template, string text, Vector3 pos, Color color, float fontSize, string? iconName, bool withShadows)
    {
        ArgumentNullException.ThrowIfNull(template);
        var instance = PoolManager.Spawn(template, 1, 1);
        var mesh = instance.textMesh!;
        if (instance.normalFont is { } normal && instance.shadowFont is { } shadow)
        {
            mesh.FontIndex = withShadows ? shadow : normal;
        }

        instance.GameObject.SetActive(true);
        instance.Transform.Position = pos;
        instance._originalYPos = pos.Y;
        mesh.Color = (IsZero(color) ? Color.White : color).WithAlpha(1f);
        mesh.CharacterSpacing = -0.05f;
        mesh.Size = fontSize;
        mesh.Text = string.IsNullOrEmpty(iconName)
            ? text
            : string.Format(CultureInfo.InvariantCulture, text, "<sprite name=\"" + iconName + "\">");
        instance.Animate(template);
        return instance;
    }

    /// <summary>A copy of the damage look that neither moves, fades nor returns to a pool.</summary>
    public static WorldText SpawnStatic(string text, Vector3 pos, int fontSize, Transform? parent)
    {
        var instance = DamageTemplate.Instantiate(parent ?? The.Trashbin);
        instance.Transform.Position = pos;
        instance.textMesh!.Text = text;
        instance.textMesh.CharacterSpacing = -0.1f;
        instance.textMesh.Size = fontSize;
        return instance;
    }

    public TextMesh? GetTextMesh() => textMesh;

    public void FadeIn(bool animated) => Fade(1f, animated);

    public void FadeOut(bool animated) => Fade(0f, animated);

    protected static bool IsZero(Color c) => new Vector4(c.R, c.G, c.B, c.A).LengthSquared() < 1e-10f;

    protected virtual void Animate(Template<WorldText> template)
    {
        var mesh = textMesh!;
        Tweens.Kill(Transform);
        Tweens.Kill(mesh);
        _template = template;

        // The reads, writes and return, the two tweens and their sequence are made once per text (and hold
        // only the text): a pooled text rises again with every sale, its tweens played again as new ones.
        var sequence = _rise is null ? _rise = Tweens.Sequence() : Tweens.Reuse(_rise);
        var height = _height is null
            ? _height = Tweens.To(_readHeight ??= () => Transform.Position.Y, _writeHeight ??= y => Transform.Position = Transform.Position with { Y = y }, _originalYPos + 2f, 1f)
            : Tweens.Reuse(_height, _originalYPos + 2f, 1f);
        var fade = _fade is null
            ? _fade = Tweens.To(_readAlpha ??= () => textMesh!.Alpha, _writeAlpha ??= a => textMesh!.Alpha = a, 0f, 0.25f)
            : Tweens.Reuse(_fade, 0f, 0.25f);
        sequence
            .Append(height.SetEase(Ease.InOutSine))
            .Insert(0.75f, fade.SetEase(Ease.InOutSine))
            .SetTarget(Transform)
            .OnComplete(_returnToPool ??= () => PoolManager.Return(_template, this));
    }

    protected override void OnDestroyed()
    {
        Tweens.Kill(Transform);
        if (textMesh is not null)
        {
            Tweens.Kill(textMesh);
        }
    }

    private static Template<WorldText> MakeTemplate<T>(string name, int normal, int? shadow)
        where T : WorldText, new() => new(name, () =>
    {
        var go = new GameObject(name);
        var mesh = go.AddComponent<TextMesh>();
        var text = go.AddComponent<T>();
        text.textMesh = mesh;
        text.normalFont = normal;
        text.shadowFont = shadow;
        return go;
    });

    private void Fade(float to, bool animated)
    {
        var mesh = textMesh;
        if (mesh is null)
        {
            return;
        }

        Tweens.Kill(mesh);
        if (!animated)
        {
            mesh.Alpha = to;
            return;
        }

        mesh.Alpha = 1f - to;
        Tweens.To(() => mesh.Alpha, a => mesh.Alpha = a, to, 0.25f).SetEase(Ease.InOutSine).SetTarget(mesh);
    }
}
