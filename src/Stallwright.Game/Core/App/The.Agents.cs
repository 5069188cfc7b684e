using Stallwright.Engine.Core;
using Stallwright.Game.Level.Agents;
using Stallwright.Game.Level.Flow;

namespace Stallwright.Game.Core.App;

/// <summary>The level camera and the player's character.</summary>
public static partial class The
{
    private static bool _agentResetHooked;
    private static Player? _player;
    private static ICameraManager? _cameraManager;

    /// <summary>The player's character of the loaded level; it registers itself when it is created.</summary>
    public static Player? Player
    {
        get => _player is { IsDestroyed: false } p ? p : null;
        set
        {
            HookAgentReset();
            _player = value;
        }
    }

    /// <summary>The scene's camera service.</summary>
    public static ICameraManager? CameraManager
    {
        get => _cameraManager;
        set
        {
            HookAgentReset();
            _cameraManager = value;
        }
    }

    static partial void FindCameraServices()
    {
        HookAgentReset();
        _player = null;
        _cameraManager = Find<CameraManager>(false);
    }

    private static void HookAgentReset()
    {
        if (_agentResetHooked)
        {
            return;
        }

        _agentResetHooked = true;
        EngineLoop.ResetHooks += () =>
        {
            _player = null;
            _cameraManager = null;
        };
    }
}
