using Stallwright.Engine.Core;

namespace Stallwright.Game.Audio;

/// <summary>
/// Plays one effect when the object is shown and another when it is hidden. No hide sound plays while the
/// object's scene is being unloaded: that teardown is not the game hiding it, and a reload would otherwise
/// play a burst of them.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "Field names follow the authored data, which names them like the kinds and hooks.")]
public sealed class SoundOnEnableDisable : Behaviour
{
    public SoundEffect? onEnable;
    public SoundEffect? onDisable;
    public bool is3D = true;

    protected override void OnEnable() => PlayEffect(onEnable);

    protected override void OnDisable()
    {
        var scene = GameObject.Scene;
        var tearingDown = !scene.IsLoaded || (!scene.IsPersistent && scene != SceneLoader.ActiveScene);
        if (!tearingDown)
        {
            PlayEffect(onDisable);
        }
    }

    private void PlayEffect(SoundEffect? effect)
    {
        if (effect is null)
        {
            return;
        }

        if (is3D)
        {
            effect.Play3D(Transform.Position, 1f);
        }
        else
        {
            effect.Play(1f);
        }
    }
}
