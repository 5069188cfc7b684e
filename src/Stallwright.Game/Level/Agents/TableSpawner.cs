using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Game.Level.Production;

namespace Stallwright.Game.Level.Agents;

/// <summary>A table of the level that stays hidden until a one-time upgrade adds it.</summary>
public partial class TableSpawner : Behaviour
{
    /// <summary>How long a table out of its box takes to grow to its size.</summary>
    public const float ActivationSeconds = 0.25f;

    /// <summary>Tables are added in ascending order of this value.</summary>
    public int spawnOrder;

    /// <summary>The table with its delivery spots, hidden until added.</summary>
    public GameObject? tableReference;

    private bool _spawned;

    public bool Spawned => _spawned;

    /// <summary>Whether this table can still be added.</summary>
    public bool CanSpawn() => !_spawned && tableReference is not null;

    /// <summary>Adds the table: at once, or out of a box the player opens when <paramref name="withBox"/>.</summary>
    public void Spawn(bool withBox)
    {
        if (!CanSpawn())
        {
            return;
        }

        _spawned = true;
        if (withBox)
        {
            tableReference!.SetActive(false);
            Box.Spawn(tableReference.Transform.Position, AnimateActivation);
        }
        else
        {
            Activate();
        }
    }

    /// <summary>Shows the table out of its box: it grows from nothing to its own size, overshooting a little.</summary>
    public void AnimateActivation()
    {
        if (tableReference is null || tableReference.IsDestroyed)
        {
            return;
        }

        var table = tableReference.Transform;
        Tweens.Kill(table);
        var size = table.LocalScale;
        Activate();
        table.LocalScale = Vector3.Zero;
        table.ScaleTo(size, ActivationSeconds).SetEase(Ease.OutBack);
    }

    private void Activate()
    {
        if (tableReference is null || tableReference.IsDestroyed)
        {
            return;
        }

        tableReference.SetActive(true);
        AgentNavigation.BlockTable(tableReference);
        var spots = tableReference.GetComponentsInChildren<DeliverySpot>();
        GameObject.GetComponentInParent<Flow.Level>(true)?.AddDeliverySpots(spots);
    }
}
