/*
 * Lays a list of contestants over fixed arrays of views and name labels, matched by index, and
 * keeps them up to date. Init stores the users and the total and prepares the views and markers,
 * so it must run before the other calls have contestants to show. UpdateProgress pushes place and
 * count into each view. PopPlayer reveals one more through SetVisible, which ends by updating
 * progress again.
 */
using System.Globalization;
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.LiveOps.Race;

namespace Stallwright.Game.LiveOps.UI;

/// <summary>The race display: the four contestants side by side in their shafts, their names, and the depth markers.</summary>
public sealed class UIRaceEventDisplay : Behaviour
{
    public Label[] _userNameTexts = [];
    public Label[] _markers = [];
    public Image[] _markerIcons = [];
    public UIRaceCharacterProgress[] _views = [];

    private IReadOnlyList<RaceEventUser> _users = [];
    private int _total = 1;

    public int Visible { get; private set; }

    public IReadOnlyList<UIRaceCharacterProgress> Views => _views;

    public void Init(RaceEventType type, int total, IReadOnlyList<RaceEventUser> users, int visible)
    {
        ArgumentNullException.ThrowIfNull(users);
        _users = users;
        // Kept at 1 or more, because a view given a target of 0 shows no progress at all.
        _total = Math.Max(1, total);
        for (var i = 0; i < _userNameTexts.Length; i++)
        {
            _userNameTexts[i].Text = i < users.Count ? users[i].name : string.Empty;
        }

        for (var i = 0; i < _views.Length; i++)
        {
            if (i < users.Count)
            {
                _views[i].Init(type, users[i]);
            }
        }

        var labels = MarkerLabels(_total, _markers.Length);
        for (var i = 0; i < _markers.Length; i++)
        {
            _markers[i].Text = labels[i];
        }

        foreach (var icon in _markerIcons)
        {
            RaceLooks.Tool(icon, type);
        }

        UpdateProgress(true);
        // -1 tells SetVisible that nothing was shown before, so contestants still visible from an
        // earlier Init pop in again.
        Visible = -1;
        SetVisible(visible);
    }

    /// <summary>The marker labels: 0, s, 2s, … on all but the last (s = total / (count − 1), whole), the total on the last.</summary>
    public static string[] MarkerLabels(int total, int count)
    {
        var labels = new string[Math.Max(0, count)];
        if (count == 0)
        {
            return labels;
        }

        // Whole division: a total of 100 over 4 markers gives a step of 33 and the labels 0, 33,
        // 66, 100. A single marker shows just the total.
        var step = count > 1 ? total / (count - 1) : total;
        for (var i = 0; i < count - 1; i++)
        {
            labels[i] = (i * step).ToString(CultureInfo.InvariantCulture);
        }

        labels[^1] = total.ToString(CultureInfo.InvariantCulture);
        return labels;
    }

    public void UpdateProgress(bool instant)
    {
        var race = The.RaceEventManager;
        for (var i = 0; i < _views.Length && i < _users.Count; i++)
        {
            var user = _users[i];
            // Without a manager the list order stands in for the place.
            var place = race?.GetUserPositionInRace(user) ?? i;
            _views[i].Refresh(user, place, _total, instant);
        }

        for (var i = 0; i < _userNameTexts.Length; i++)
        {
            // The name shows only until the contestant's first collected tool; from then on the
            // dig view shows its tag, which carries the name.
            _userNameTexts[i].GameObject.SetActive(i < Visible && i < _users.Count && _users[i].collected == 0);
        }
    }

    /// <summary>Every view puts its look on again.</summary>
    public void Refresh()
    {
        foreach (var view in _views)
        {
            view.RefreshVisual();
        }
    }

    /// <summary>One more contestant shows.</summary>
    public void PopPlayer() => SetVisible(Visible + 1);

    private void SetVisible(int visible)
    {
        var before = Visible;
        Visible = Math.Clamp(visible, 0, _views.Length);
        for (var i = 0; i < _views.Length; i++)
        {
            var show = i < Visible;
            var view = _views[i];
            // Only newly revealed views pop: going from 1 to 2, just index 1 does. At the full
            // count Visible is clamped, so another PopPlayer pops nothing.
            if (show && (before < 0 || i >= before))
            {
                view.Activate();
                var rect = view.Transform;
                rect.LocalScale = Vector3.Zero;
                rect.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack).SetTarget(rect);
            }
            else if (!show)
            {
                view.GameObject.SetActive(false);
            }
        }

        // Visible has changed, so the name labels need working out again.
        UpdateProgress(false);
    }
}
