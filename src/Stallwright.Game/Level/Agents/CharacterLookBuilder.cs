using System.Numerics;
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

    public static GameObject Build(string? look, Transform parent) => Build(LookBuilder.Looks, look, parent, PrefabsDatabase.CurrentAge());

    public static GameObject Build(LookDatabase looks, string? look, Transform parent, Age age)
    {
        ArgumentNullException.ThrowIfNull(looks);
        var visual = BuildPlain(look, parent);
        if (looks.Get(look) is not { parts: { } parts })
        {
            return visual;
        }

        var character = visual.GetComponent<Character>()!;
        foreach (var (prefix, slot) in Slots)
        {
            var slotParts = new List<CharacterPart>();
            foreach (var part in parts)
            {
                if (part is not null && part.name.StartsWith(prefix, StringComparison.Ordinal))
                {
                    slotParts.Add(ToCharacterPart(looks, part, age));
                }
            }

            if (slotParts.Count > 0)
            {
                character.SetLook(slot, new CharacterLook([.. slotParts]));
            }
        }

        foreach (var part in parts)
        {
            if (part is null || Array.Exists(Slots, s => part.name.StartsWith(s.Prefix, StringComparison.Ordinal)))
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

    /// <summary>The visual every agent falls back to: a plain character whose animator follows the agent's requests.</summary>
    public static GameObject BuildPlain(string? look, Transform parent)
    {
        var visual = new GameObject(string.IsNullOrEmpty(look) ? "visual" : look, parent);
        visual.AddComponent<Character>();
        AgentAnimator.Configure(visual.AddComponent<Animator>());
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

    private static CharacterPart ToCharacterPart(LookDatabase looks, LookPart part, Age age) =>
        new(part.shape, looks.TryResolveColor(part.color, age, out var color) ? color : LookDatabase.Missing, LookBuilder.V(part.position), LookBuilder.V(part.size, Vector3.One));
}
