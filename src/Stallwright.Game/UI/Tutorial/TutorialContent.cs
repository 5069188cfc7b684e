using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.UI.Tutorial;

/// <summary>
/// The authored lessons (tutorial.json): a list of steps whose conditions, substeps and listeners are
/// "$type" records of the game's own kinds. The load keeps only steps that read cleanly; each scene then
/// builds them afresh and leaves out, with one log line, a step whose screens or elements it lacks.
/// </summary>
public static class TutorialContent
{
    private static readonly JsonSerializer Reader = JsonSerializer.Create(new JsonSerializerSettings
    {
        TypeNameHandling = TypeNameHandling.Auto,
        SerializationBinder = JsonKindBinder.Instance,
        Culture = CultureInfo.InvariantCulture,
        MissingMemberHandling = MissingMemberHandling.Ignore,
        ObjectCreationHandling = ObjectCreationHandling.Replace,
    });

    /// <summary>
    /// Checks the file's steps: every "$type" a known kind in its place, a known feature, one step per
    /// feature, at least one substep, coin amounts above 0. Returns the step records that passed; each
    /// one left out adds one problem.
    /// </summary>
    public static List<JObject> Check(JObject? root, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(problems);
        var kept = new List<JObject>();
        if (root is null)
        {
            return kept;
        }

        if (root["steps"] is not JArray list)
        {
            problems.Add("tutorial.json.steps: missing or not a list; no lesson is taught");
            return kept;
        }

        var seen = new HashSet<Feature.Type>();
        for (var i = 0; i < list.Count; i++)
        {
            var where = $"tutorial.json.steps[{i}]";
            if (list[i] is not JObject record)
            {
                problems.Add($"{where}: not an object; left out");
                continue;
            }

            if (UnknownKind(record) is { } unknown)
            {
                problems.Add($"{where}: unknown kind \"{unknown}\"; the step is left out");
                continue;
            }

            var step = Read(record, out var error);
            if (step is null)
            {
                problems.Add($"{where}: {error}; the step is left out");
                continue;
            }

            if (Fault(step) is { } fault)
            {
                problems.Add($"{where} ({step.feature}): {fault}; the step is left out");
                continue;
            }

            if (!seen.Add(step.feature))
            {
                problems.Add($"{where}: a second step for {step.feature}; left out");
                continue;
            }

            kept.Add(record);
        }

        return kept;
    }

    /// <summary>Reads one step record; null (with the reason) when it does not read.</summary>
    public static Step? Read(JObject record, out string error)
    {
        ArgumentNullException.ThrowIfNull(record);
        error = string.Empty;
        try
        {
            using var reader = record.CreateReader();
            return Reader.Deserialize<Step>(reader) ?? throw new JsonSerializationException("empty record");
        }
        catch (JsonException e)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>
    /// The steps of this scene: every step the load kept, built afresh, whose feature the feature list
    /// names and whose screens and elements this build has. Each one left out is logged once.
    /// </summary>
    public static IEnumerable<Step> StepsForScene(UITutorial runner)
    {
        var records = (The.Resources ?? GameContent.Shared).tutorialSteps;
        var result = new List<Step>();
        foreach (var record in records)
        {
            if (Read(record, out _) is not { } step)
            {
                continue;
            }

            if (Feature.GetFeature(step.feature) is null)
            {
                Log.Info($"Tutorial: {step.feature} is not in the feature list; its lesson is left out.");
                continue;
            }

            if (Missing(step, runner) is { } missing)
            {
                Log.Info($"Tutorial: {missing} is not in this build; the {step.TutorialName} lesson is left out.");
                continue;
            }

            result.Add(step);
        }

        return result;
    }

    /// <summary>The first thing a step names that this scene does not have, or null.</summary>
    public static string? Missing(Step step, UITutorial runner)
    {
        ArgumentNullException.ThrowIfNull(step);
        foreach (var condition in step.startConditions)
        {
            if (condition is PanelActive active)
            {
                active.panel = The.UIManager?.panels.Find(p => p.GetType().Name == active.panelName);
                if (active.panel is null)
                {
                    return $"the screen {active.panelName}";
                }
            }
        }

        foreach (var substep in step.substeps)
        {
            if (substep.Resolve(runner) is { } missing)
            {
                return missing;
            }
        }

        return null;
    }

    private static string? Fault(Step step)
    {
        if (!Enum.IsDefined(step.feature) || step.feature == Feature.Type.Unset)
        {
            return "no known feature";
        }

        if (step.substeps is not { Length: > 0 } || Array.Exists(step.substeps, s => s is null))
        {
            return "no substeps";
        }

        if (step.startConditions is null || step.startConditions.Exists(c => c is null))
        {
            return "an empty start condition";
        }

        foreach (var condition in step.startConditions)
        {
            if (condition is CoinRequirement coins && coins.Required <= 0)
            {
                return $"the coin amount \"{coins.coins}\" is not above 0";
            }
        }

        return null;
    }

    // A "$type" the allow-list does not know, named, before the reader fails on it.
    private static string? UnknownKind(JContainer token)
    {
        foreach (var property in token.Descendants().OfType<JProperty>())
        {
            if (property.Name == "$type" && property.Value is JValue { Value: string name })
            {
                var comma = name.IndexOf(',', StringComparison.Ordinal);
                var typeName = comma < 0 ? name : name[..comma];
                var assembly = comma < 0 ? null : name[(comma + 1)..];
                if (JsonKindBinder.Instance.BindToType(assembly, typeName) is null)
                {
                    return name;
                }
            }
        }

        return null;
    }
}
