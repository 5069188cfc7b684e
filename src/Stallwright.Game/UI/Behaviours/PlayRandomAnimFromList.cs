using Stallwright.Engine.Core;
using Stallwright.Engine.World;

namespace Stallwright.Game.UI.Behaviours;

/// <summary>Registers its clips on the object's clip player and, each time it is enabled, plays one picked at random.</summary>
public sealed class PlayRandomAnimFromList : Behaviour
{
    public List<AnimationClip?> animations = [];
    public bool playOnEnable = true;

    private ClipAnimation? _animation;

    /// <summary>Picks a clip uniformly and plays it as the default clip; with no clip there is nothing to play.</summary>
    public void PlayRandomClip()
    {
        if (_animation is null || animations.Count == 0)
        {
            return;
        }

        var picked = animations[GameRandom.Range(0, animations.Count)];
        if (picked is null || _animation.GetClip(picked.Name) is not { } registered)
        {
            return;
        }

        _animation.Clip = registered;
        _animation.Play();
    }

    protected override void OnCreate()
    {
        _animation = GameObject.GetOrAddComponent<ClipAnimation>();
        _animation.PlayAutomatically = false;
        Register();
    }

    protected override void OnEnable()
    {
        // Clips set after the component was added are registered here.
        Register();
        if (playOnEnable)
        {
            PlayRandomClip();
        }
    }

    private void Register()
    {
        if (_animation is null)
        {
            return;
        }

        foreach (var clip in animations)
        {
            if (clip is not null && _animation.GetClip(clip.Name) is null)
            {
                _animation.AddClip(clip, clip.Name);
            }
        }
    }
}
