using System.Globalization;
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.World;

namespace Stallwright.Game.Level.Structures;

/// <summary>
/// The boss's model driven by its animator: each "State" 0–7 is a pose of the model (its pieces tagged
/// with the states they show in, "Wings[2]", "Smoke[0_7]", "Aura[6_F]"; untagged pieces always show), and
/// "Take_Hit" plays a short white flash with a recoil away from the heroes before the pose resumes.
/// </summary>
public sealed class BossLook : Behaviour
{
    /// <summary>The poses a boss model has (its animator's states 0–7).</summary>
    public const int States = 8;

    /// <summary>How long a hit lasts: the flash rises and fades in it, the recoil goes out and back.</summary>
    public const float HitSeconds = 0.3f;

    /// <summary>How far the model recoils from a hit (towards the north, away from the heroes).</summary>
    public const float Recoil = 0.3f;

    public Animator? animator;

    private readonly List<(MeshRenderer Renderer, Color Base)> _renderers = [];
    private readonly List<GameObject> _tagged = [];
    private Vector3 _rest;
    private float _hit = -1f;

    /// <summary>The pose shown now.</summary>
    public int State { get; private set; }

    /// <summary>How white the model is now (0: its own colours, 1: all white).</summary>
    public float Flash { get; private set; }

    public static string PhaseStateName(int state) => "Phase" + state.ToString(CultureInfo.InvariantCulture);

    public static string HitStateName(int state) => "Hit" + state.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Puts the boss's animator on <paramref name="look"/>: a looping pose per state, entered when "State"
    /// holds its number (at once from the first pose, on "Change_State" from any), and a hit per state,
    /// entered on "Take_Hit", that returns to its pose.
    /// </summary>
    public static BossLook Attach(GameObject look)
    {
        ArgumentNullException.ThrowIfNull(look);
        var animator = look.GetComponent<Animator>() ?? look.AddComponent<Animator>();
        for (var s = 0; s < States; s++)
        {
            animator.AddState(PhaseStateName(s), 1.2f);
            animator.AddState(HitStateName(s), HitSeconds, loop: false).Then(PhaseStateName(s));
        }

        animator.DefaultState = PhaseStateName(0);
        for (var s = 0; s < States; s++)
        {
            animator.AddTransition(null, HitStateName(s)).WhenTrigger(EventBossPhases.TakeHitName).WhenInt(EventBossPhases.StateName, s).AllowReenter();
            animator.AddTransition(null, PhaseStateName(s)).WhenTrigger(EventBossPhases.ChangeStateName).WhenInt(EventBossPhases.StateName, s).AllowReenter();

            // A restarted animator begins at the first pose; the state set before it woke takes over at once.
            if (s > 0)
            {
                animator.AddTransition(PhaseStateName(0), PhaseStateName(s)).WhenInt(EventBossPhases.StateName, s);
            }
        }

        var boss = look.AddComponent<BossLook>();
        boss.animator = animator;
        boss.Collect();
        animator.StateEntered += boss.OnStateEntered;
        boss.ShowState(0);
        return boss;
    }

    private void Collect()
    {
        _rest = Transform.LocalPosition;
        foreach (var renderer in GetComponentsInChildren<MeshRenderer>(true))
        {
            _renderers.Add((renderer, renderer.Color));
        }

        foreach (var child in Transform.Children)
        {
            if (child.GameObject.Name.Contains('[', StringComparison.Ordinal))
            {
                _tagged.Add(child.GameObject);
            }
        }
    }

    private void OnStateEntered(string state)
    {
        if (state.StartsWith("Phase", StringComparison.Ordinal) && int.TryParse(state.AsSpan(5), NumberStyles.None, CultureInfo.InvariantCulture, out var phase))
        {
            ShowState(phase);
        }
        else if (state.StartsWith("Hit", StringComparison.Ordinal))
        {
            _hit = 0f;
        }
    }

    /// <summary>Shows the pieces tagged with <paramref name="state"/> and hides the other tagged ones.</summary>
    public void ShowState(int state)
    {
        State = Math.Clamp(state, 0, States - 1);
        foreach (var o in _tagged)
        {
            o.SetActive(BuildingLooks.ShowsAt(o.Name, State, States));
        }
    }

    protected override void OnFrame()
    {
        if (_hit < 0f)
        {
            return;
        }

        _hit += Time.DeltaTime;
        var t = Math.Clamp(_hit / HitSeconds, 0f, 1f);

        // Up to white in the first third, back to the model's colours by the end; the recoil follows it.
        var k = t < 1f / 3f ? t * 3f : (1f - t) * 1.5f;
        SetFlash(k);
        Transform.LocalPosition = _rest + new Vector3(0f, 0f, Recoil * k);
        if (t >= 1f)
        {
            _hit = -1f;
            SetFlash(0f);
            Transform.LocalPosition = _rest;
        }
    }

    private void SetFlash(float amount)
    {
        Flash = Math.Clamp(amount, 0f, 1f);
        foreach (var (renderer, colour) in _renderers)
        {
            renderer.Color = Color.Lerp(colour, Color.White.WithAlpha(colour.A), Flash);
        }
    }

    /// <summary>
    /// What is wrong with the boss look <paramref name="look"/>: every state 0–7 must show a tagged piece of
    /// its own, and no two states may show the same pieces, so each phase looks different.
    /// </summary>
    public static IEnumerable<string> Check(Core.Config.LookDatabase looks, string? look, string where)
    {
        ArgumentNullException.ThrowIfNull(looks);
        if (looks.Get(look) is not { parts: { } parts })
        {
            yield return $"{where}: the boss look '{look}' does not exist";
            yield break;
        }

        var tagged = parts.Where(p => p?.name?.Contains('[', StringComparison.Ordinal) == true).Select(p => p.name).ToList();
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var s = 0; s < States; s++)
        {
            var shown = string.Join(",", tagged.Where(n => BuildingLooks.ShowsAt(n, s, States)));
            if (shown.Length == 0)
            {
                yield return $"{where}: the boss look '{look}' shows no tagged piece in state {s}";
            }
            else if (!seen.TryAdd(shown, s))
            {
                yield return $"{where}: the boss look '{look}' looks the same in states {seen[shown]} and {s}";
            }
        }
    }
}
