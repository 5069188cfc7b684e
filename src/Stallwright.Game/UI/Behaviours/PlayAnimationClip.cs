using Stallwright.Engine.Core;
using Stallwright.Engine.World;

namespace Stallwright.Game.UI.Behaviours;

/// <summary>Plays one clip on the object's clip player, on its first frame when <see cref="automatically"/>.</summary>
public sealed class PlayAnimationClip : Behaviour
{
    public AnimationClip? clip;
    public ClipWrapMode wrapMode;
    public bool automatically = true;

    private ClipAnimation? _animation;

    public void Play()
    {
        // Asked before its first frame, it finds its player at once rather than dropping the request.
        _animation ??= GameObject.GetOrAddComponent<ClipAnimation>();
        if (clip is not null && _animation.GetClip(clip.Name) is null)
        {
            _animation.AddClip(clip, clip.Name);
            _animation.Clip = clip;
        }

        _animation.Play();
    }

    protected override void OnFirstFrame()
    {
        if (clip is not null)
        {
            clip.Legacy = true;
            clip.WrapMode = wrapMode;
        }

        _animation = GameObject.GetOrAddComponent<ClipAnimation>();
        _animation.PlayAutomatically = automatically;
        if (automatically)
        {
            Play();
        }
    }
}
