/*
 * Swaps which audio listener is enabled: the first frame turns the main camera's off and the
 * assigned one on, and destruction turns them back. In between, each late frame resets the
 * assigned listener's rotation.
 */
using System.Numerics;
using Stallwright.Engine.Audio;
using Stallwright.Engine.Core;
using Stallwright.Game.Audio.BrindleAudio;

namespace Stallwright.Game.Audio;

/// <summary>Takes over from the camera's listener while it lives, and keeps its own listener unturned so left and right stay put.</summary>
public sealed class AudioListenerHelper : Behaviour
{
    public AudioListener? listener;
    public bool listenerOnPlayer;

    protected override void OnFirstFrame()
    {
        var cameraListener = CameraListener();
        if (cameraListener is not null)
        {
            cameraListener.Enabled = false;
        }

        if (listener is not null)
        {
            listener.Enabled = true;
        }
    }

    protected override void OnLateFrame()
    {
        if (listener is not null && !listener.IsDestroyed)
        {
            listener.Transform.Rotation = Quaternion.Identity;
        }
    }

    /// <summary>
    /// The camera is looked up afresh, since the main camera may have changed or gone since the
    /// first frame. Both listeners are checked for destruction because a scene teardown can remove
    /// them before this component.
    /// </summary>
    protected override void OnDestroyed()
    {
        var cameraListener = CameraListener();
        if (cameraListener is not null && !cameraListener.IsDestroyed)
        {
            cameraListener.Enabled = true;
        }

        if (listener is not null && !listener.IsDestroyed)
        {
            listener.Enabled = false;
        }
    }

    /// <summary>
    /// Gives null when there is no live main camera or it carries no listener.
    /// </summary>
    private static AudioListener? CameraListener()
    {
        var camera = AudioManager.MainCamera();
        return camera is null || camera.IsDestroyed ? null : camera.GetComponent<AudioListener>();
    }
}
