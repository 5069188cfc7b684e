using Stallwright.Engine.Core;
using Stallwright.Engine.UI;

namespace Stallwright.Game.UI.Widgets;

/// <summary>
/// The holder of world-space UI the level asks for: order bubbles and claim markers. A request returns
/// an element that is free (inactive), making one from the template only when none is; callers give it back
/// by deactivating it. Structure and boss markers share one list, whichever template made the element.
/// </summary>
public sealed class UIWorldElements : Behaviour
{
    public Template<UIOrderBubble>? bubblePrefab;
    public Func<Transform, RectTransform>? structureClaimPrefab;
    public Func<Transform, RectTransform>? bossClaimPrefab;

    private readonly List<UIOrderBubble> _bubbles = [];
    private readonly List<RectTransform> _structureClaim = [];

    public int BubbleCount => _bubbles.Count;

    public UIOrderBubble RequestBubble()
    {
        foreach (var bubble in _bubbles)
        {
            if (!bubble.GameObject.ActiveSelf)
            {
                return bubble;
            }
        }

        var made = (bubblePrefab ?? UIOrderBubble.Template).Instantiate(Transform);
        _bubbles.Add(made);
        return made;
    }

    public RectTransform RequestStructureClaim() => RequestClaim(structureClaimPrefab);

    public RectTransform RequestBossClaim() => RequestClaim(bossClaimPrefab);

    private RectTransform RequestClaim(Func<Transform, RectTransform>? make)
    {
        foreach (var claim in _structureClaim)
        {
            if (!claim.GameObject.ActiveSelf)
            {
                return claim;
            }
        }

        var made = make?.Invoke(Transform) ?? UiFactory.CreateRect("Claim", Transform, new System.Numerics.Vector2(0.5f), new System.Numerics.Vector2(0.5f), default, new System.Numerics.Vector2(120f));
        _structureClaim.Add(made);
        return made;
    }
}
