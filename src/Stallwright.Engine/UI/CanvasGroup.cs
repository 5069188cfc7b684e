using Stallwright.Engine.Core;

namespace Stallwright.Engine.UI;

/// <summary>Alpha, interactability and raycast blocking for a whole subtree; nested groups multiply down the tree.</summary>
public sealed class CanvasGroup : Behaviour
{
    private bool _blocksRaycasts = true;
    private bool _ignoreParentGroups;

    public float Alpha { get; set; } = 1f;

    /// <summary>False: controls below stop reacting (they still block the pointer).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False: nothing below takes pointer hits, so the pointer goes through to what lies beneath.</summary>
    public bool BlocksRaycasts
    {
        get => _blocksRaycasts;
        set
        {
            if (_blocksRaycasts != value)
            {
                _blocksRaycasts = value;
                UiSystem.MarkHitsChanged();
            }
        }
    }

    /// <summary>True: groups above this one do not affect it.</summary>
    public bool IgnoreParentGroups
    {
        get => _ignoreParentGroups;
        set
        {
            if (_ignoreParentGroups != value)
            {
                _ignoreParentGroups = value;
                UiSystem.MarkHitsChanged();
            }
        }
    }

    /// <summary>The combined effect of every group at or above <paramref name="transform"/>.</summary>
    public static (float Alpha, bool Interactable, bool BlocksRaycasts) Evaluate(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var alpha = 1f;
        var interactable = true;
        var blocks = true;
        for (var t = transform; t is not null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g is null || !g.IsActiveAndEnabled)
            {
                continue;
            }

            alpha *= g.Alpha;
            interactable &= g.Interactable;
            blocks &= g.BlocksRaycasts;
            if (g.IgnoreParentGroups)
            {
                break;
            }
        }

        return (alpha, interactable, blocks);
    }

    private protected override void ActiveAndEnabledChanged() => UiSystem.MarkHitsChanged();
}
