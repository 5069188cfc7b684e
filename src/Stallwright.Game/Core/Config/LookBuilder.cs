using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.World;
using Stallwright.Game.Core.Runtime;

namespace Stallwright.Game.Core.Config;

/// <summary>
/// Builds object trees from the look recipes: one child object per piece with a lit primitive. A name
/// that no recipe has gets a grey box (logged once per name), so missing content shows instead of failing.
/// </summary>
public static class LookBuilder
{
    private const int MaxDepth = 8;
    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);

    static LookBuilder() => EngineLoop.ResetHooks += Reported.Clear;

    /// <summary>The looks of the scene's content (the shared content outside a scene).</summary>
    public static LookDatabase Looks => (The.Resources ?? GameContent.Shared).looks;

    /// <summary>Builds the look <paramref name="name"/> for <paramref name="age"/> under <paramref name="parent"/>.</summary>
    public static GameObject Build(string name, Transform? parent, Age age) => Build(Looks, name, parent, age);

    public static GameObject Build(LookDatabase looks, string name, Transform? parent, Age age)
    {
        ArgumentNullException.ThrowIfNull(looks);
        var root = new GameObject(string.IsNullOrEmpty(name) ? "Look" : name, parent);
        Fill(looks, name, root.Transform, age, 0);
        return root;
    }

    /// <summary>Places a built look at a position with a turn about the vertical axis and a scale.</summary>
    public static GameObject Place(string name, Transform? parent, Age age, Vector3 position, float rotationY = 0f, Vector3? scale = null)
    {
        var built = Build(name, parent, age);
        built.Transform.LocalPosition = position;
        built.Transform.LocalRotation = Transform.FromEuler(new Vector3(0f, rotationY, 0f));
        built.Transform.LocalScale = scale ?? Vector3.One;
        return built;
    }

    /// <summary>A three-number array as a vector; anything else as <paramref name="fallback"/>.</summary>
    public static Vector3 V(float[]? values, Vector3 fallback = default) =>
        values is { Length: 3 } ? new Vector3(values[0], values[1], values[2]) : fallback;

    private static void Fill(LookDatabase looks, string name, Transform root, Age age, int depth)
    {
        if (looks.Get(name) is not { parts: { } parts } || depth > MaxDepth)
        {
            if (Reported.Add(name ?? string.Empty))
            {
                Log.Warning($"Looks: '{name}' names no look; a grey box stands in.");
            }

            var box = new GameObject("MissingLook", root).AddComponent<MeshRenderer>();
            box.Shape = PrimitiveShape.Box;
            box.Size = new Vector3(0.8f);
            box.Offset = new Vector3(0f, 0.4f, 0f);
            box.Color = LookDatabase.Missing;
            return;
        }

        foreach (var part in parts)
        {
            if (part is null)
            {
                continue;
            }

            var size = V(part.size, Vector3.One);
            var piece = new GameObject(string.IsNullOrEmpty(part.name) ? (string.IsNullOrEmpty(part.look) ? part.shape.ToString() : part.look) : part.name, root);
            piece.Transform.LocalPosition = V(part.position);
            piece.Transform.LocalRotation = Transform.FromEuler(V(part.rotation));
            if (!string.IsNullOrEmpty(part.look))
            {
                piece.Transform.LocalScale = size;
                Fill(looks, part.look, piece.Transform, age, depth + 1);
                continue;
            }

            var renderer = piece.AddComponent<MeshRenderer>();
            renderer.Shape = part.shape;
            renderer.Size = size;
            renderer.Unlit = part.unlit;
            renderer.CastShadow = part.shadow;
            renderer.Color = looks.TryResolveColor(part.color, age, out var color) ? color : LookDatabase.Missing;
        }
    }
}
