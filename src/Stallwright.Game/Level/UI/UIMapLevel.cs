using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Core.Config;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.Level.UI;

/// <summary>
/// One level of the age map: its picture and caption once reachable, a question mark while locked, the
/// completed mark, the pulsing new badge of the level that has just opened, and the crystal of the level
/// being played. Tapping an opened tile advances.
/// </summary>
public class UIMapLevel : Behaviour
{
    public GameObject? questionMark;
    public Image? art;
    public Image? bg;
    public GameObject? timeTravelCrystal;
    public GameObject? completedMark;
    public UILevelTitle? title;
    public GameObject? newBadge;
    public GameObject? effectAnim;
    public Button? button;

    /// <summary>Builds the "SOON" sign under the tile's first child the first time it is needed.</summary>
    public Func<RectTransform, GameObject>? comingSoonPrefab;

    /// <summary>What a tap on the tile does (the map's advance).</summary>
    public Action? onTap;

    /// <summary>The chest the level gives, shown on the node.</summary>
    public UIMapLevelChestReward? chestReward;

    private int _lvlInAge;
    private State _previousState = State.Locked;
    private GameObject? _comingSoon;
    private Engine.UI.Sprites.Sprite? _artSprite;
    private Engine.UI.Sprites.Sprite? _greySprite;
    private State _currentForPulse = State.Locked;

    public enum State
    {
        Locked = 0,
        Greyscale = 1,
        Unlocked = 2,
        Completed = 3,
        Current = 4,
        ComingSoon = 5,
    }

    public int LevelInAge => _lvlInAge;

    /// <summary>The state the tile was last set up with.</summary>
    public State CurrentState => _previousState;

    /// <summary>How strongly the picture is greyed (0 or 1).</summary>
    public float ArtGreyscale { get; private set; }

    public GameObject? ComingSoonSign => _comingSoon;

    /// <summary>The element that pulses and scales in (the tile's first child).</summary>
    public Transform? Body => Transform.ChildCount > 0 ? Transform.GetChild(0) : null;

    public void Setup(int levelInAge, State state, LevelData? data)
    {
        _lvlInAge = levelInAge;
        UpdateInfo(levelInAge, data, state);
        SetForState(state);
        chestReward?.Setup(levelInAge, state);
        _previousState = state;
    }

    public void UpdateInfo(int level, LevelData? data, State state)
    {
        title?.GameObject.SetActive(data is not null);
        if (data is null)
        {
            return;
        }

        title?.UpdateTitle(level, data, state);
        if (art is not null)
        {
            // The level's own icon when painted, else the building picture of its campaign number.
            var campaignLevel = LevelArt.CampaignLevel(level);
            if (!LevelArt.Apply(art, data.icon, ScreenSprites.Dome, LevelArt.BuildingTint))
            {
                LevelArt.Apply(art, LevelArt.BuildingIcon(campaignLevel, false), ScreenSprites.Dome, LevelArt.BuildingTint);
            }

            _artSprite = art.Sprite;
            _greySprite = LevelArt.Find(LevelArt.BuildingIcon(campaignLevel, true));
        }
    }

    public void SetForState(State state)
    {
        _currentForPulse = state;
        var hidden = state is State.Locked or State.ComingSoon;
        art?.GameObject.SetActive(!hidden);
        title?.GameObject.SetActive(!hidden && title.GameObject.ActiveSelf);
        bg?.GameObject.SetActive(hidden);
        questionMark?.SetActive(hidden);
        UpdateCheckMark(state);
        UpdateGrayscale(state);
        UpdateNewBadge(state);
        UpdateTimeTravelCrystal(state);
        SetInteractable(state == State.Unlocked);
        UpdateComingSoon(state);
        RestartPulse();
    }

    public void UpdateCheckMark(State state)
    {
        if (completedMark is null)
        {
            return;
        }

        var completed = state == State.Completed;
        completedMark.SetActive(completed);
        if (completed && _previousState == State.Unlocked)
        {
            var mark = completedMark.Transform;
            Tweens.Kill(mark);
            mark.LocalScale = Vector3.Zero;
            mark.ScaleTo(1f, 0.3f).SetEase(Ease.OutBack).SetDelay(0.1f).SetTarget(mark);
        }
    }

    public void UpdateGrayscale(State state)
    {
        ArtGreyscale = state is State.Locked or State.Greyscale or State.Unlocked ? 1f : 0f;
        if (art is null)
        {
            return;
        }

        // A painted grey copy is drawn as it is; without one the colour picture is greyed in drawing.
        var painted = ArtGreyscale > 0f && _greySprite is not null;
        if (_artSprite is not null || _greySprite is not null)
        {
            art.Sprite = painted ? _greySprite : _artSprite;
        }

        art.Greyscale = painted ? 0f : ArtGreyscale;
    }

    public void UpdateNewBadge(State state)
    {
        effectAnim?.SetActive(state == State.Unlocked);
        newBadge?.SetActive(state == State.Unlocked);
    }

    public void UpdateTimeTravelCrystal(State state) => timeTravelCrystal?.SetActive(state == State.Current);

    public void SetInteractable(bool value)
    {
        if (button is not null)
        {
            button.Interactable = value;
        }
    }

    public void UpdateComingSoon(State state)
    {
        if (state == State.ComingSoon && _comingSoon is null && comingSoonPrefab is not null && Body is RectTransform body)
        {
            _comingSoon = comingSoonPrefab(body);
        }

        _comingSoon?.SetActive(state == State.ComingSoon);
    }

    public void OnClick() => onTap?.Invoke();

    /// <summary>Starts the endless pulse of an opened tile (stops any other motion of its body).</summary>
    public void RestartPulse()
    {
        if (Body is not { } body)
        {
            return;
        }

        Tweens.Kill(body);
        body.LocalScale = Vector3.One;
        if (_currentForPulse == State.Unlocked)
        {
            body.ScaleTo(0.965f, 0.75f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(body);
        }
    }
}
