using Stallwright.Engine.Core;

namespace Stallwright.Game.Core.Config;

/// <summary>Every look recipe of the content by name, with the palette their colour keys name.</summary>
public class LookDatabase
{
    /// <summary>The colour of anything whose colour cannot be found, and of the stand-in for a missing look.</summary>
    public static readonly Color Missing = Color.FromHex("#9A9A9A");

    public Dictionary<string, LookRecipe> looks = new(StringComparer.Ordinal);

    public Dictionary<string, string> palette = new(StringComparer.Ordinal);

    public bool Has(string? name) => name is not null && looks.ContainsKey(name);

    public LookRecipe? Get(string? name) => name is not null && looks.TryGetValue(name, out var recipe) ? recipe : null;

    /// <summary>
    /// The colour a piece names: a hex text as it stands; "age.key" through the age's key (for example
    /// "prehistoric.ground"); any other text through the palette. False when it names nothing.
    /// </summary>
    public bool TryResolveColor(string? text, Age age, out Color color)
    {
        color = Missing;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        if (text[0] == '#')
        {
            return Color.TryParseHex(text, out color);
        }

        var key = text.StartsWith("age.", StringComparison.Ordinal) ? AgeKey(age) + text[3..] : text;
        return palette.TryGetValue(key, out var hex) && Color.TryParseHex(hex, out color);
    }

    /// <summary>The palette prefix of an age.</summary>
    public static string AgeKey(Age age) => age switch
    {
        Age.Prehistoric => "prehistoric",
        Age.Ancient => "ancient",
        Age.OldJapan => "old_japan",
        Age.MedievalEvent => "dragon",
        Age.ShipEvent => "pirate",
        Age.TrollEvent => "troll",
        _ => "prehistoric",
    };

    /// <summary>
    /// What is wrong with the looks: each problem names the look, the piece and the field. Colours with
    /// "age." are checked for every age in <paramref name="ages"/>.
    /// </summary>
    public List<string> Check(IReadOnlyList<Age> ages)
    {
        ArgumentNullException.ThrowIfNull(ages);
        var problems = new List<string>();
        foreach (var (name, recipe) in looks)
        {
            if (recipe?.parts is not { Count: > 0 })
            {
                problems.Add($"looks.{name}.parts: empty list; the look draws nothing");
                continue;
            }

            for (var i = 0; i < recipe.parts.Count; i++)
            {
                var part = recipe.parts[i];
                var where = $"looks.{name}.parts[{i}]";
                if (part is null)
                {
                    problems.Add($"{where}: not a piece");
                    continue;
                }

                if (!string.IsNullOrEmpty(part.look))
                {
                    if (!looks.ContainsKey(part.look))
                    {
                        problems.Add($"{where}.look: '{part.look}' names no look; a grey box stands in");
                    }

                    continue;
                }

                if (part.size is not { Length: 3 } || part.position is not { Length: 3 } || part.rotation is not { Length: 3 })
                {
                    problems.Add($"{where}: size, position and rotation need three numbers each");
                }

                foreach (var age in part.color.StartsWith("age.", StringComparison.Ordinal) ? ages : ages.Take(1))
                {
                    if (!TryResolveColor(part.color, age, out _))
                    {
                        problems.Add($"{where}.color: '{part.color}' names no colour for {age}; grey is used");
                        break;
                    }
                }
            }
        }

        return problems;
    }
}
