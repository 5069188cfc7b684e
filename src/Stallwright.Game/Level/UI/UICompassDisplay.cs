using Stallwright.Game.Level.Economy;

namespace Stallwright.Game.Level.UI;

/// <summary>The compass counter: plain decimal, may go negative while compasses fly in.</summary>
public sealed class UICompassDisplay : UICountDisplay
{
    protected override int CurrentAmount() => Currencies.Instance.Compasses;

    protected override void OnEnable()
    {
        base.OnEnable();
        Currencies.OnCompassModification += OnChanged;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Currencies.OnCompassModification -= OnChanged;
    }

    private void OnChanged(int value) => _dirty = true;
}
