using Stallwright.Game.Core.Config;
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.World;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Audio;

namespace Stallwright.Game.Level.Production;

/// <summary>
/// A tip lying on a table until the player taps it. Tips are pooled; a table holds at most one, and
/// collecting it frees the table for the next.
/// </summary>
public abstract class TipBase : Behaviour, IPoolable
{
    /// <summary>How far above the tip its value label floats.</summary>
    public static readonly Vector3 ValueTextOffset = new(0f, 1.38f, 0f);

    /// <summary>The effect played where the tip is collected, when the look names one.</summary>
    public string vfxCollectPrefab = string.Empty;

    protected IDisposable? _valueText;
    protected DeliverySpot? _owner;
    private WorldSelectable? _selectable;

    public DeliverySpot? Owner => _owner;

    public bool HasValueText => _valueText is not null;

    public void Setup(DeliverySpot spot) => _owner = spot;

    /// <summary>The player's tap: the effect, a light pulse, the sound, the table forgets the tip, the reward, back to the pool.</summary>
    public void Collect()
    {
        PlayEffect();
        HapticFeedback.Emit(0);
        The.Sounds?.uiTipTaken?.Play(1f);
        _owner?.RemoveTip();
        ClaimReward();
        Destroy();
    }

    public virtual void PlayEffect()
    {
        if (!string.IsNullOrEmpty(vfxCollectPrefab))
        {
            var effect = LookBuilder.Build(vfxCollectPrefab, The.Trashbin, PrefabsDatabase.CurrentAge());
            effect.Transform.Position = Transform.Position;
            GameObject.Destroy(effect, 2f);
        }
    }

    public virtual void OnSpawn() => GameObject.SetActive(true);

    public virtual void OnReturn()
    {
        _owner = null;
        GameObject.SetActive(false);
    }

    /// <summary>The value label goes back to its pool; the kinds then return the tip itself.</summary>
    public virtual void Destroy()
    {
        _valueText?.Dispose();
        _valueText = null;
    }

    public abstract void ClaimReward();

    public abstract void UpdateValue();

    /// <summary>Lays the tip on the table's item spot and shows it with a pop and the tip sound.</summary>
    protected void PlaceOn(DeliverySpot spot)
    {
        _owner = spot;
        Transform.Position = spot.ItemSpot.Position;
        spot.AddTip(this);
        The.ProductionEffects.ToggleWithScaleAnim(GameObject, true);
        The.Sounds?.uiTipReceived?.Play(1f);
    }

    protected override void OnEnable()
    {
        _selectable ??= GetComponent<WorldSelectable>();
        if (_selectable is not null)
        {
            _selectable.Selected += OnTapped;
        }
    }

    protected override void OnDisable()
    {
        if (_selectable is not null)
        {
            _selectable.Selected -= OnTapped;
        }
    }

    private void OnTapped()
    {
        _selectable?.Deselect();
        Collect();
    }
}
