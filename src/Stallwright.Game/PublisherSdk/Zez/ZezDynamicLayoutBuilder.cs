/*
 * Applies a remote customization to an existing UI template, then hands the reward and button
 * callback to the components in it. Build works from the top down: root, background, vertical
 * group, then each row and, through BuildRow, its blocks; BindDefaults and a forced layout pass
 * come last. Optional values read here that are absent leave the template's setting alone, and ids
 * that match nothing are passed over. ZezBoxResizer stands apart: it reports on a box's size and
 * works out a larger one, but does not resize anything itself.
 */
using System.Globalization;
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Layout;
using Stallwright.Engine.UI.Widgets;

namespace Stallwright.Game.PublisherSdk.Zez;

/// <summary>
/// Maps one view's layout onto its template: rows are the content root's direct children and blocks the rows'
/// direct children, both found by element path ("Name[index]") as the paths stand when each is looked up.
/// </summary>
public sealed class ZezDynamicLayoutBuilder : Behaviour
{
    private Action? _clickCallback;

    public Button? clickArea { get; set; }

    public RectTransform? contentRoot { get; set; }

    public Image? contentBackground { get; set; }

    public void Build(RCZezUiCustomizationDTO? customization, VKZezRewardType rewardType, Action<AdButtonAction, AdType>? buttonCallback) =>
        Build(customization, new RCZezRewardItemDTO { type = rewardType }, buttonCallback);

    /// <summary>
    /// With a null customization or no content root this returns before BindDefaults, so neither
    /// the reward nor the callback is set. A caller that has no customization calls BindDefaults
    /// directly.
    /// </summary>
    public void Build(RCZezUiCustomizationDTO? customization, RCZezRewardItemDTO? reward, Action<AdButtonAction, AdType>? buttonCallback)
    {
        var root = contentRoot;
        if (customization is null || root is null)
        {
            return;
        }

        ZezCustomizationUtils.ApplyTransform(root, customization.transform);
        if (customization.background is { } background && contentBackground is not null)
        {
            if (background.color is { } color)
            {
                contentBackground.Color = color;
            }

            ZezCustomizationUtils.ApplyImage(this, contentBackground, background.image, false);
        }

        // Only a group on the root object itself is looked at; without one, layout_enabled,
        // spacing and align of the customization are not used.
        if (root.GameObject.GetComponent<VerticalLayoutGroup>() is { } vertical)
        {
            if (customization.layout_enabled is { } on)
            {
                vertical.Enabled = on;
            }

            if (customization.spacing?.vertical is { } spacing)
            {
                vertical.Spacing = spacing;
            }

            if (ZezCustomizationUtils.TryParseAnchor(customization.align, out var align))
            {
                vertical.ChildAlignment = align;
            }
        }

        // Each row's id is matched after the rows before it have moved. With A[0] and B[1], moving
        // B to position 0 turns A into A[1], so a later row reaches A only by that path.
        foreach (var row in customization.GetRows())
        {
            BuildRow(root, row, customization.common);
        }

        // Searches the whole tree under the root, so components that no row or block named get the
        // reward and callback too.
        BindDefaults(reward, buttonCallback);
        // With every group and fitter switched off no pass is forced, and the rects stay as the
        // steps above left them.
        if (HasEnabledLayout(root))
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(root);
        }
    }

    public void BindDefaults(VKZezRewardType rewardType, Action<AdButtonAction, AdType>? buttonCallback) =>
        BindDefaults(new RCZezRewardItemDTO { type = rewardType }, buttonCallback);

    /// <summary>
    /// Can be called without Build, and again for a new reward, since each call sets the values
    /// anew. Unlike Build it throws when contentRoot is missing. Inactive objects are included, so
    /// a part that is shown later already holds its reward.
    /// </summary>
    public void BindDefaults(RCZezRewardItemDTO? reward, Action<AdButtonAction, AdType>? buttonCallback)
    {
        var root = contentRoot ?? throw new InvalidOperationException("content_root_not_assigned");
        foreach (var button in root.GameObject.GetComponentsInChildren<CustomizableAdButton>(includeInactive: true))
        {
            button.SetCallback(buttonCallback);
            button.SetReward(reward);
        }

        foreach (var icon in root.GameObject.GetComponentsInChildren<CustomizableRewardIcon>(includeInactive: true))
        {
            // Icons take a type rather than the item, so a null reward becomes Empty here, while
            // buttons and texts receive the null itself.
            icon.SetRewardType(reward?.type ?? VKZezRewardType.Empty);
        }

        foreach (var text in root.GameObject.GetComponentsInChildren<CustomizableRewardText>(includeInactive: true))
        {
            text.SetReward(reward);
        }
    }

    /// <summary>
    /// Replaces the click handler; null leaves the button with none. The callback is not stored
    /// while clickArea is null, so the button has to be assigned first.
    /// </summary>
    public void SetClickAreaCallback(Action? callback)
    {
        if (clickArea is null)
        {
            return;
        }

        if (_clickCallback is not null)
        {
            clickArea.OnClick.RemoveListener(OnClickArea);
        }

        // Clears listeners that other code added in code to this button as well, so that one click
        // leads to one callback.
        clickArea.OnClick.RemoveAllListeners();
        _clickCallback = callback;
        if (callback is not null)
        {
            clickArea.OnClick.AddListener(OnClickArea);
        }
    }

    private void OnClickArea() => _clickCallback?.Invoke();

    /// <summary>"Name[index]" segments from below <paramref name="root"/> down to <paramref name="target"/>, or null.</summary>
    public static string? GetElementPath(Transform? target, Transform? root)
    {
        if (target is null || root is null)
        {
            return null;
        }

        var segments = new List<string>();
        var at = target;
        // Climbs from the target, so segments gather leaf first and are reversed below. An Icon
        // that is the second child of Row, itself the root's first child, gives "Row[0]/Icon[1]".
        // A target equal to the root gives an empty string.
        while (at is not null && at != root)
        {
            segments.Add(string.Create(CultureInfo.InvariantCulture, $"{at.GameObject.Name}[{at.GetSiblingIndex()}]"));
            at = at.Parent;
        }

        // The climb ran past the top of the hierarchy, so root is not an ancestor of target.
        if (at is null)
        {
            return null;
        }

        segments.Reverse();
        return string.Join('/', segments);
    }

    private void BuildRow(RectTransform root, RCZezRowConfigDTO? row, RCZezBlockConfigDTO? common)
    {
        if (row is null || string.IsNullOrWhiteSpace(row.id))
        {
            return;
        }

        RectTransform? rowRect = null;
        // Only direct children are compared, so a matching id has a single segment such as
        // "Row[2]"; name, case and index must all agree.
        foreach (var child in root.Children)
        {
            if (child is RectTransform rect && GetElementPath(rect, root) == row.id)
            {
                rowRect = rect;
                break;
            }
        }

        if (rowRect is null)
        {
            return;
        }

        ZezCustomizationUtils.ApplyEnabled(rowRect.GameObject, row.is_enabled);
        if (rowRect.GameObject.GetComponent<HorizontalLayoutGroup>() is { } horizontal)
        {
            if (row.layout_enabled is { } on)
            {
                horizontal.Enabled = on;
            }

            if (row.spacing?.horizontal is { } spacing)
            {
                horizontal.Spacing = spacing;
            }

            if (row.padding is { } padding)
            {
                horizontal.Padding = padding.ToRectOffset(horizontal.Padding);
            }

            if (ZezCustomizationUtils.TryParseAnchor(row.align, out var align))
            {
                horizontal.ChildAlignment = align;
            }

            if (row.child_control_width is { } width)
            {
                horizontal.ChildControlWidth = width;
            }

            if (row.child_control_height is { } height)
            {
                horizontal.ChildControlHeight = height;
            }
        }

        if (row.height is { } preferred)
        {
            // The element is added when the template row has none, so a height can be given for
            // any row.
            rowRect.GameObject.GetOrAddComponent<LayoutElement>().PreferredHeight = preferred;
        }

        ZezCustomizationUtils.ApplyTransform(rowRect, row.transform);
        // Moving the row does not disturb the block lookup below, because block paths start under
        // the row and leave out its own index.
        if (row.position is { } position)
        {
            rowRect.SetSiblingIndex(position);
        }

        if (row.blocks is not { } blocks)
        {
            return;
        }

        // Stable: blocks with equal keys keep their array order; no position sorts last.
        var ordered = blocks.Select((block, index) => (block, index))
            .OrderBy(static p => p.block?.position ?? int.MaxValue)
            .ThenBy(static p => p.index)
            .Select(static p => p.block);
        // Ids are matched against the order left by earlier moves. With A[0], B[1], C[2], putting
        // C at 0 makes them C[0], A[1], B[2], so the next block finds A only as "A[1]".
        foreach (var block in ordered)
        {
            if (block is null || string.IsNullOrWhiteSpace(block.id))
            {
                continue;
            }

            var component = FindBlock(rowRect, block.id);
            if (component is null)
            {
                continue;
            }

            if (block.position is { } blockPosition)
            {
                component.Transform.SetSiblingIndex(blockPosition);
            }

            PrepareBlock(component, common, block);
        }
    }

    private static CustomizableComponent? FindBlock(RectTransform row, string id)
    {
        // The id names the row's direct child, while the component may sit on that child or
        // deeper. A child without a component is passed over even when its path matches.
        foreach (var child in row.Children)
        {
            var component = child.GameObject.GetComponentInChildren<CustomizableComponent>(includeInactive: true);
            if (component is not null && GetElementPath(child, row) == id)
            {
                return component;
            }
        }

        return null;
    }

    // The reward and handler follow in BindDefaults, for these blocks as for every other component.
    private static void PrepareBlock(CustomizableComponent component, RCZezBlockConfigDTO? common, RCZezBlockConfigDTO block)
    {
        // The shared settings go first so that the block's own are applied over them; common may
        // be null and is passed on as it is.
        component.Apply(common);
        component.Apply(block);
    }

    /// <summary>
    /// Looks at each component's own Enabled flag, also on inactive objects, and stops at the first
    /// that is on.
    /// </summary>
    private static bool HasEnabledLayout(RectTransform root)
    {
        foreach (var group in root.GameObject.GetComponentsInChildren<LayoutGroup>(includeInactive: true))
        {
            if (group.Enabled)
            {
                return true;
            }
        }

        foreach (var fitter in root.GameObject.GetComponentsInChildren<ContentSizeFitter>(includeInactive: true))
        {
            if (fitter.Enabled)
            {
                return true;
            }
        }

        return false;
    }
}

/// <summary>Checks an offer box against its smallest size (270 x 445 at 270:445) and tells the size it grows to.</summary>
public sealed class ZezBoxResizer : Behaviour
{
    public const string TAG = "[ZezBoxResizer]";
    public const float MinWidth = 270f;
    public const float MinHeight = 445f;
    /// <summary>
    /// Width over height: 270 / 445 is about 0.6067.
    /// </summary>
    public const float AspectRatio = 0.6067415f;

    public bool autoResizeOnAdd { get; set; } = true;

    public bool keepAspectRatio { get; set; } = true;

    public Vector2 minSize { get; set; } = new(MinWidth, MinHeight);

    public float currentAspect { get; private set; }

    /// <summary>
    /// Null until Recalculate first runs.
    /// </summary>
    public string? status { get; private set; }

    public bool wasResized { get; set; }

    /// <summary>
    /// Only measures: it refreshes currentAspect and status from the present rect. Without a
    /// RectTransform, currentAspect keeps its earlier value.
    /// </summary>
    public void Recalculate()
    {
        if (Transform is not RectTransform rect)
        {
            status = "RectTransform not found";
            return;
        }

        var size = rect.Size;
        // A box of zero height gets aspect 0 instead of a division by zero.
        currentAspect = size.Y == 0f ? 0f : size.X / size.Y;
        // 300 x 490 gives 0.612 and passes; 300 x 445 gives 0.674 and does not. With
        // keepAspectRatio off, any shape passes.
        var aspectOk = MathF.Abs(currentAspect - 0.60674155f) < 0.01f || !keepAspectRatio;
        // Compares the unrounded size, while the text shows rounded numbers: a width of 269.6
        // reads as 270 yet counts as too small.
        var sizeOk = size.X >= MinWidth && size.Y >= MinHeight;
        status = string.Format(CultureInfo.InvariantCulture, "Required ≥ {0}×{1} px | ", MinWidth, MinHeight)
            + string.Format(CultureInfo.InvariantCulture, "Current {0}×{1} px | ", Math.Round(size.X, MidpointRounding.ToEven), Math.Round(size.Y, MidpointRounding.ToEven))
            + string.Format(CultureInfo.InvariantCulture, "Aspect {0:0.000} ({1}) | ", currentAspect, aspectOk ? "OK" : "WRONG")
            + (sizeOk ? "SIZE OK" : "TOO SMALL");
    }

    /// <summary>
    /// Never returns less than the minimum on either axis. Without the fixed ratio each axis is
    /// raised on its own.
    /// </summary>
    public Vector2 GetTargetSize(Vector2 current)
    {
        if (!keepAspectRatio)
        {
            return new Vector2(MathF.Max(current.X, MinWidth), MathF.Max(current.Y, MinHeight));
        }

        // The axis that needs the larger scale decides, and 1 is the floor. For 300 x 445 the
        // factor is 300 / 270 = 1.111, giving 300 x 495 after 494.44 is rounded up; 100 x 100
        // gives 270 x 445.
        var f = Math.Max(Math.Max(current.X / (double)MinWidth, current.Y / (double)MinHeight), 1d);

        // Rounded first, so a box that already fits keeps its size instead of gaining a pixel to float error.
        return new Vector2((float)Math.Ceiling(Math.Round(f * MinWidth, 6)), (float)Math.Ceiling(Math.Round(f * MinHeight, 6)));
    }
}
