using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.World;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Audio;

namespace Stallwright.Game.Level.Production;

/// <summary>
/// The tap-to-open crate out of which a new generator (or a bought worker, waiter or table) comes. It opens
/// once, when no popup is open and the main HUD is up; once its opening has played it runs its action and
/// goes away a second later.
/// </summary>
public sealed class Box : Behaviour
{
    /// <summary>The edge of the crate and of its tap box.</summary>
    public const float Size = 0.9f;

    /// <summary>The opening, inactive until the tap.</summary>
    public GameObject? unbox;

    public Audio.SoundEffect? unboxSound;

    /// <summary>Run when the opening has played.</summary>
    public Action? onClick;

    private BoxCollider? _collider;
    private GameObject? _arrow;
    private WorldSelectable? _selectable;
    private bool _completed;

    public bool IsOpening => _collider is { Enabled: false };

    public GameObject? Arrow => _arrow;

    /// <summary>A box at a world point whose opening runs <paramref name="onOpened"/>.</summary>
    public static Box Spawn(Vector3 position, Action? onOpened)
    {
        var resources = The.Resources ?? GameContent.Shared;
        var root = new GameObject("Box", The.Trashbin);
        root.Transform.Position = position;
        var crate = LookBuilder.Build(resources.prefabsDatabase.boxPrefab, root.Transform, PrefabsDatabase.CurrentAge());
        crate.Name = "Crate";
        var collider = root.AddComponent<BoxCollider>();
        collider.Center = new Vector3(0f, Size / 2f, 0f);
        collider.Size = new Vector3(Size, Size, Size);
        root.AddComponent<WorldSelectable>();
        var opening = new GameObject("Unbox", root.Transform);
        opening.SetActive(false);
        opening.AddComponent<BoxOpening>().crate = crate.Transform;
        var box = root.AddComponent<Box>();
        box.unbox = opening;
        box.onClick = onOpened;
        return box;
    }

    /// <summary>The first campaign level shows the arrow on every box; later levels only until a first arrow box was opened.</summary>
    public static bool IsFirstLevel()
    {
        var user = SaveManager.User;
        var eventLoaded = LevelStateHandler.levelType == LevelStateHandler.Type.Event;
        // The record counts ages and levels from 1 once it is validated at load.
        if (user.AgeIndex == 0 && user.LocalLevelIndex == 0 && !eventLoaded)
        {
            return true;
        }

        return !SaveManager.Tutorial.first_box_clicked;
    }

    /// <summary>The tap on the crate.</summary>
    public void OnTap()
    {
        if (_collider is null || !_collider.Enabled || The.HudFocus.AnyActivePopup() || !The.HudFocus.IsHudActive())
        {
            return;
        }

        _collider.Enabled = false;
        unbox?.SetActive(true);
        HapticFeedback.Emit(1);
        unboxSound?.Play(1f);
        if (_arrow is not null)
        {
            SaveManager.Tutorial.first_box_clicked = true;
            GameObject.Destroy(_arrow);
            _arrow = null;
        }
    }

    /// <summary>The opening has played: the action runs and the box goes away a second later.</summary>
    public void OnAnimationCompleted()
    {
        if (_completed)
        {
            return;
        }

        _completed = true;
        try
        {
            onClick?.Invoke();
        }
        finally
        {
            GameObject.Destroy(GameObject, 1f);
        }
    }

    protected override void OnCreate()
    {
        _collider = GetComponent<BoxCollider>();
        if (IsFirstLevel())
        {
            _arrow = TutorialArrowLook.Build(Transform, Vector3.UnitY * 1.4f);
        }
    }

    protected override void OnFirstFrame() => The.Sounds?.boxSpawn?.Play(1f);

    protected override void OnEnable()
    {
        _selectable ??= GetComponent<WorldSelectable>();
        if (_selectable is not null)
        {
            _selectable.Selected += OnSelected;
        }
    }

    protected override void OnDisable()
    {
        if (_selectable is not null)
        {
            _selectable.Selected -= OnSelected;
        }
    }

    private void OnSelected()
    {
        _selectable?.Deselect();
        OnTap();
    }
}
