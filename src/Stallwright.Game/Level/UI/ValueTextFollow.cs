using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Util;
using Stallwright.Game.UI.Widgets;

namespace Stallwright.Game.Level.UI;

/// <summary>
/// Keeps a pooled value label at its owner's position plus an offset every frame; disposing the handle
/// sends the label back to its pool. An owner that goes away takes the label with it back to the pool.
/// </summary>
public sealed class ValueTextFollow : Behaviour, IDisposable
{
    private Transform? _anchor;
    private Vector3 _offset;
    private ValueText? _label;

    /// <summary>
    /// The text as the world's text meshes can draw it: they draw no inline sprites, so a sprite tag (the
    /// coin or gem before a value) is left out rather than shown as its raw tag.
    /// </summary>
    public static string WithoutSprites(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var start = text.IndexOf("<sprite", StringComparison.Ordinal);
        if (start < 0)
        {
            return text;
        }

        // The texts with an icon are the values floated over every item and sale, and they repeat: each
        // is stripped once and kept, a few hundred at most, dropped together when full.
        lock (Stripped)
        {
            if (Stripped.TryGetValue(text, out var kept))
            {
                return kept;
            }

            if (Stripped.Count >= KeptStripped)
            {
                Stripped.Clear();
            }

            return Stripped[text] = Strip(text, start);
        }
    }

    private const int KeptStripped = 512;
    private static readonly Dictionary<string, string> Stripped = new(StringComparer.Ordinal);

    private static string Strip(string text, int start)
    {
        while (start >= 0)
        {
            var end = text.IndexOf('>', start);
            if (end < 0)
            {
                break;
            }

            text = text.Remove(start, end - start + 1).TrimStart();
            start = text.IndexOf("<sprite", StringComparison.Ordinal);
        }

        return text;
    }

    /// <summary>A label from the value-text pool (initial size 1, growth 1) reading <paramref name="text"/>, following <paramref name="anchor"/>.</summary>
    public static ValueTextFollow Show(Transform anchor, Vector3 offset, string text)
    {
        ArgumentNullException.ThrowIfNull(anchor);
        var label = PoolManager.Spawn(ValueText.Template, 1, 1);
        label.SetText(WithoutSprites(text));
        var follow = label.GameObject.GetOrAddComponent<ValueTextFollow>();
        follow._anchor = anchor;
        follow._offset = offset;
        follow._label = label;
        follow.Transform.Position = anchor.Position + offset;
        return follow;
    }

    public void Dispose()
    {
        if (_label is null)
        {
            return;
        }

        var label = _label;
        _label = null;
        _anchor = null;
        if (!label.IsDestroyed)
        {
            PoolManager.Return(ValueText.Template, label);
        }
    }

    protected override void OnLateFrame()
    {
        if (_anchor is null)
        {
            return;
        }

        if (_anchor.GameObject.IsDestroyed)
        {
            Dispose();
            return;
        }

        Transform.Position = _anchor.Position + _offset;
    }
}
