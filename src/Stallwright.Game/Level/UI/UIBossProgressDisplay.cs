using Stallwright.Engine.UI;

namespace Stallwright.Game.Level.UI;

/// <summary>
/// The boss's life bar: the damage against the current step, and under it the power bar, which fills from
/// one life threshold to the next and is full exactly when the claim marker waits.
/// </summary>
public sealed class UIBossProgressDisplay : UIStructureProgressDisplay
{
    public UIPowerProgressDisplay? powerProgress;

    /// <summary>Shows the power reached (0 to 1).</summary>
    public void FillPower(float power) => powerProgress?.SetPower(power);
}

/// <summary>The power bar under the boss's life bar; a shine sweeps it while it is full.</summary>
public sealed class UIPowerProgressDisplay : UIProgressDisplay
{
    public Engine.UI.Effects.ShineSweep? shine;

    public float Power { get; private set; }

    public void SetPower(float power)
    {
        Power = Math.Clamp(power, 0f, 1f);
        SetProgress(Power, false);
        shine?.GameObject.SetActive(Power >= 1f);
    }
}
