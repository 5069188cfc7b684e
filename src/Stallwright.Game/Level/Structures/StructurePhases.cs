using System.Globalization;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.World;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Config;
using Stallwright.Game.UI.Widgets;
using Stallwright.Game.Audio;

namespace Stallwright.Game.Level.Structures;

/// <summary>
/// The building's phases: the requirements come from the remote list of its cost tier, and its stage
/// objects are found by the tags in their names (Roof[3], Wall[2_4], Flag[5_F], Grass[F]).
/// </summary>
public class StructurePhases : Phases
{
    /// <summary>The voice lines of the finished building are this far apart.</summary>
    public const float VoiceLineGap = 0.1f;

    public Structure.CostTiers costTier = Structure.CostTiers.Level_4;

    /// <summary>Switched off when the building is complete (the scaffold).</summary>
    public List<GameObject> disableOnComplete = [];

    /// <summary>Tagged objects whose name before the tag is one of these join <see cref="disableOnComplete"/> when the stages are found.</summary>
    public string[] disableOnCompleteNames = [];

    /// <summary>A one-shot bounce of the building, enabled on each hand-over.</summary>
    public FromToAnimation? rootFromTo;

    public ParticleEmitter? upgradeVFX;

    /// <summary>Shown while the building is complete.</summary>
    public ParticleEmitter? finalIdleVfx;

    private readonly Dictionary<int, List<GameObject>> _stagesMap = [];
    private readonly HashSet<GameObject> _allStageObjects = [];

    /// <summary>The objects shown at a stage (empty when none is tagged with it).</summary>
    public IReadOnlyList<GameObject> StageObjects(int stage) => _stagesMap.TryGetValue(stage, out var list) ? list : [];

    public IReadOnlyCollection<GameObject> AllStageObjects => _allStageObjects;

    public override void Init(Structure structure)
    {
        _structure = structure;
        _requirements.Clear();
        switch (costTier)
        {
            case Structure.CostTiers.Level_4:
                AppendRequirements(Remote.Config.structure_upgrade_values_level_4, nameof(VeskKitGameConfig.structure_upgrade_values_level_4));
                break;
            case Structure.CostTiers.Level_7:
                AppendRequirements(Remote.Config.structure_upgrade_values_level_7, nameof(VeskKitGameConfig.structure_upgrade_values_level_7));
                break;
        }
    }

    /// <summary>
    /// Shows the objects of a phase's stage. A complete building shows its last stage and drops
    /// <see cref="disableOnComplete"/>, however many phases the remote list gives it.
    /// </summary>
    public override void ChangePhase(int to, bool initialSet)
    {
        if (_stagesMap.Count == 0)
        {
            BuildStageMap();
        }

        var maxed = IsMaxed(to);
        var stage = maxed ? totalStages - 1 : Math.Clamp(to, 0, Math.Max(0, totalStages - 1));
        foreach (var o in _allStageObjects)
        {
            o.SetActive(false);
        }

        if (_stagesMap.TryGetValue(stage, out var shown))
        {
            foreach (var o in shown)
            {
                o.SetActive(true);
            }
        }

        if (maxed)
        {
            foreach (var o in disableOnComplete)
            {
                o?.SetActive(false);
            }
        }
    }

    public override void PlayDeliverAnimation()
    {
        if (rootFromTo is not null)
        {
            rootFromTo.Enabled = true;
        }
    }

    public override void PlayUpgradeAnimation()
    {
        if (upgradeVFX is not null)
        {
            upgradeVFX.Stop(true);
            upgradeVFX.Play();
        }
    }

    /// <summary>A phase gained plays the upgrade sound; the last one the completion sound and its voice lines, 0.1 s apart.</summary>
    public override void PlayUpgradeSfx()
    {
        var sounds = The.Sounds;
        if (_structure is null || !_structure.IsMaxed())
        {
            sounds?.uiBuildingUpgrade?.Play(1f);
            return;
        }

        sounds?.uiBuildingComplete?.Play(1f);
        var count = Remote.Config.sfx_vo_structure_complete_count;
        for (var i = 0; i < count; i++)
        {
            if (i == 0)
            {
                The.Sounds?.VOBuildingComplete?.Play(1f);
            }
            else
            {
                Tweens.DelayedCall(i * VoiceLineGap, static () => The.Sounds?.VOBuildingComplete?.Play(1f));
            }
        }
    }

    public override void CheckMaxedIdle() => finalIdleVfx?.GameObject.SetActive(_structure?.IsMaxed() ?? false);

    /// <summary>
    /// Walks every descendant depth first and reads the tag in its name: "F" adds every stage after the last
    /// number of the tag (0 when none) up to the last stage; a decimal number adds that stage. Anything else
    /// in a tag is skipped and logged, so a mistyped name never stops the level from loading.
    /// </summary>
    private void BuildStageMap()
    {
        _allStageObjects.Clear();
        _stagesMap.Clear();
        Walk(Transform);
    }

    private void Walk(Transform parent)
    {
        foreach (var child in parent.Children)
        {
            ReadTag(child.GameObject);
            Walk(child);
        }
    }

    private void ReadTag(GameObject o)
    {
        var name = o.Name;
        var open = name.IndexOf('[', StringComparison.Ordinal);
        if (open < 0)
        {
            return;
        }

        var body = open + 1 <= name.Length - 1 ? name[(open + 1)..^1] : string.Empty;
        var last = 0;
        foreach (var piece in body.Split('_'))
        {
            if (piece == "F")
            {
                for (var s = last + 1; s < totalStages; s++)
                {
                    AddToStage(s, o);
                }
            }
            else if (int.TryParse(piece, NumberStyles.None, CultureInfo.InvariantCulture, out var stage))
            {
                AddToStage(stage, o);
                last = stage;
            }
            else
            {
                Log.Warning($"Building stage tag '{name}': the piece '{piece}' is neither F nor a stage number; skipped.");
            }
        }

        _allStageObjects.Add(o);
        if (Array.IndexOf(disableOnCompleteNames, name[..open]) >= 0 && !disableOnComplete.Contains(o))
        {
            disableOnComplete.Add(o);
        }
    }

    private void AddToStage(int stage, GameObject o)
    {
        if (!_stagesMap.TryGetValue(stage, out var list))
        {
            list = [];
            _stagesMap[stage] = list;
        }

        list.Add(o);
    }
}
