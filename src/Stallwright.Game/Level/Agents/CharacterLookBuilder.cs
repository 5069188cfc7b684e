using System.Numerics;
using System.Runtime.CompilerServices;
using Stallwright.Engine.Core;
using Stallwright.Engine.World;
using Stallwright.Game.Core.Config;

namespace Stallwright.Game.Level.Agents;

/// <summary>
/// Builds agent visuals from look recipes: a part named "Head/…", "Body/…", "LeftHand/…" or "RightHand/…"
/// goes on that body slot of an engine character and moves with its pose; any other part stands still under
/// the visual (the player's ring). A name no recipe has gives the plain character.
/// </summary>
public static class CharacterLookBuilder
{
    private static readonly (string Prefix, CharacterSlot Slot)[] Slots =
    [
        ("Head/", CharacterSlot.Head),
        ("Body/", CharacterSlot.Body),
        ("LeftHand/", CharacterSlot.LeftHand),
        ("RightHand/", CharacterSlot.RightHand),
    ];

    // What each recipe puts on the body slots for an age, worked out once per look database: the recipes are
    // content read at start, and a rig is dressed from them at every build and every dressing again.
    private static readonly ConditionalWeakTable<LookDatabase, Dictionary<(string Look, Age Age), Dressing>> Dressings = new();

    /// <summary>Agent visuals built so far (a dressing of a kept rig is not a build); tests and figures read the difference.</summary>
    public static long RigsBuilt { get; private set; }

    public static GameObject Build(string? look, Transform parent) => Build(LookBuilder.Looks, look, parent, PrefabsDatabase.CurrentAge());

    public static GameObject Build(LookDatabase looks, string? look, Transform parent, Age age)
    {
        ArgumentNullException.ThrowIfNull(looks);
        var visual = BuildPlain(look, parent);
        if (DressingOf(looks, look, age) is not { } dressing)
        {
            return visual;
        }

        Dress(visual.GetComponent<Character>()!, dressing);
        foreach (var part in dressing.Recipe.parts)
        {
            if (part is null || IsSlotPart(part.name))
            {
                continue;
            }

            var piece = new GameObject(part.name, visual.Transform);
            piece.Transform.LocalPosition = LookBuilder.V(part.position);
            var renderer = piece.AddComponent<MeshRenderer>();
            renderer.Shape = part.shape;
            renderer.Size = LookBuilder.V(part.size, Vector3.One);
            renderer.Color = looks.TryResolveColor(part.color, age, out var color) ? color : LookDatabase.Missing;
        }

        return visual;
    }

    /// <summary>
    /// Dresses a visual built for the look <paramref name="worn"/> as a new one built for <paramref name="look"/>
    /// would be: its name and every body slot. False, and the visual left as it is, when it is not a character
    /// or either look has pieces off the body slots (those stand under the visual itself; only a build makes them).
    /// </summary>
    public static bool TryDress(GameObject visual, string? worn, string? look) => TryDress(LookBuilder.Looks, visual, worn, look, PrefabsDatabase.CurrentAge());

    public static bool TryDress(LookDatabase looks, GameObject visual, string? worn, string? look, Age age)
    {
        ArgumentNullException.ThrowIfNull(looks);
        ArgumentNullException.ThrowIfNull(visual);
        if (visual.GetComponent<Character>() is not { } character)
        {
            return false;
        }

        var from = DressingOf(looks, worn, age);
        var to = DressingOf(looks, look, age);
        if (from is { HasLoosePieces: true } || to is { HasLoosePieces: true })
        {
            return false;
        }

        visual.Name = VisualName(look);
        Dress(character, to);
        return true;
    }

    /// <summary>The visual every agent falls back to: a plain character whose animator follows the agent's requests.</summary>
    public static GameObject BuildPlain(string? look, Transform parent)
    {
        RigsBuilt++;
        var visual = new GameObject(VisualName(look), parent);
        visual.AddComponent<Character>();
        var animator = AgentAnimator.Configure(visual.AddComponent<Animator>());

        // Its states came after it was switched on: it starts now, as a kept rig starts when switched on
        // again, rather than at its first frame, so a new rig and a kept one move alike from the first frame.
        if (animator.IsActiveAndEnabled && animator.CurrentState is null && animator.DefaultState is { } first)
        {
            animator.Play(first);
        }

        visual.AddComponent<AgentAnimator>();
        visual.AddComponent<AgentItemHandler>().BindCharacterSlots();
        return visual;
    }

    /// <summary>The character look of a gear recipe: every slot part of it, on whichever slot the switcher puts it.</summary>
    public static CharacterLook? GearLook(string? mesh, string? material) => GearLook(LookBuilder.Looks, mesh, PrefabsDatabase.CurrentAge());

    public static CharacterLook? GearLook(LookDatabase looks, string? mesh, Age age)
    {
        ArgumentNullException.ThrowIfNull(looks);
        if (looks.Get(mesh) is not { parts: { Count: > 0 } parts })
        {
            return null;
        }

        var list = new List<CharacterPart>();
        foreach (var part in parts)
        {
            if (part is not null)
            {
                list.Add(ToCharacterPart(looks, part, age));
            }
        }

        return new CharacterLook([.. list]);
    }

    private static string VisualName(string? look) => string.IsNullOrEmpty(look) ? "visual" : look;

    private static bool IsSlotPart(string? name)
    {
        foreach (var (prefix, _) in Slots)
        {
            if (name is not null && name.StartsWith(prefix, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    // Every body slot as the dressing has it (null: the slot's own look).
    private static void Dress(Character character, Dressing? dressing)
    {
        foreach (var (_, slot) in Slots)
        {
            character.SetLook(slot, dressing?.Slots[(int)slot]);
        }
    }

    /// <summary>What the recipe of <paramref name="look"/> puts on each slot for the age; null when no recipe has the name (the plain character).</summary>
    private static Dressing? DressingOf(LookDatabase looks, string? look, Age age)
    {
        if (look is null || looks.Get(look) is not { parts: { } } recipe)
        {
            return null;
        }

        if (!Dressings.TryGetValue(looks, out var known))
        {
            known = [];
            Dressings.AddOrUpdate(looks, known);
        }

        if (known.TryGetValue((look, age), out var dressing) && ReferenceEquals(dressing.Recipe, recipe))
        {
            return dressing;
        }

        dressing = MakeDressing(looks, recipe, age);
        known[(look, age)] = dressing;
        return dressing;
    }

    private static Dressing MakeDressing(LookDatabase looks, LookRecipe recipe, Age age)
    {
        var slots = new CharacterLook?[Enum.GetValues<CharacterSlot>().Length];
        var loose = false;
        var slotParts = new List<CharacterPart>();
        foreach (var (prefix, slot) in Slots)
        {
            slotParts.Clear();
            foreach (var part in recipe.parts)
            {
                if (part is not null && part.name.StartsWith(prefix, StringComparison.Ordinal))
                {
                    slotParts.Add(ToCharacterPart(looks, part, age));
                }
            }

            if (slotParts.Count > 0)
            {
                slots[(int)slot] = new CharacterLook([.. slotParts]);
            }
        }

        foreach (var part in recipe.parts)
        {
            loose |= part is not null && !IsSlotPart(part.name);
        }

        return new Dressing(recipe, slots, loose);
    }

    private static CharacterPart ToCharacterPart(LookDatabase looks, LookPart part, Age age) =>
        new(part.shape, looks.TryResolveColor(part.color, age, out var color) ? color : LookDatabase.Missing, LookBuilder.V(part.position), LookBuilder.V(part.size, Vector3.One));

    /// <summary>A recipe's slot looks for one age, and whether it has pieces off the body slots.</summary>
    private sealed record Dressing(LookRecipe Recipe, CharacterLook?[] Slots, bool HasLoosePieces);
}
