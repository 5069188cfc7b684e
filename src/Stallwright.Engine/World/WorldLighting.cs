using System.Numerics;
using Stallwright.Engine.Core;

namespace Stallwright.Engine.World;

/// <summary>
/// The one directional light of the world and the look of shadows. Shading is done per vertex on our
/// side (ambient plus a Lambert term), kept bright so colours stay readable from above.
/// </summary>
public static class WorldLighting
{
    private static Vector3 _direction = Vector3.Normalize(new Vector3(0.45f, -1f, 0.35f));
    private static float _ambient = 0.55f;
    private static float _diffuse = 0.5f;

    static WorldLighting() => EngineLoop.ResetHooks += Reset;

    /// <summary>The direction the light travels (towards the ground).</summary>
    public static Vector3 Direction
    {
        get => _direction;
        set
        {
            _direction = value.LengthSquared() > 1e-12f ? Vector3.Normalize(value) : _direction;
            Version++;
        }
    }

    /// <summary>Bumped whenever the light changes, so meshes lit before are lit again.</summary>
    public static int Version { get; private set; } = 1;

    /// <summary>Light reaching faces turned away from the light.</summary>
    public static float Ambient
    {
        get => _ambient;
        set
        {
            _ambient = value;
            Version++;
        }
    }

    /// <summary>Extra light on faces turned fully to the light.</summary>
    public static float Diffuse
    {
        get => _diffuse;
        set
        {
            _diffuse = value;
            Version++;
        }
    }

    /// <summary>The colour at the centre of a disc shadow (its alpha is the darkness).</summary>
    public static Color ShadowColor { get; set; } = new(0.1f, 0.1f, 0.18f, 0.35f);

    /// <summary>Height above the ground at which disc shadows are laid, to keep them over the ground plane.</summary>
    public static float ShadowLift { get; set; } = 0.01f;

    /// <summary>The lit colour of a surface of <paramref name="color"/> facing <paramref name="worldNormal"/>.</summary>
    public static Color Shade(Color color, Vector3 worldNormal)
    {
        var lambert = MathF.Max(0f, -Vector3.Dot(worldNormal, _direction));
        var k = Ambient + Diffuse * lambert;
        return new Color(color.R * k, color.G * k, color.B * k, color.A);
    }

    public static void Reset()
    {
        Direction = new Vector3(0.45f, -1f, 0.35f);
        Ambient = 0.55f;
        Diffuse = 0.5f;
        ShadowColor = new Color(0.1f, 0.1f, 0.18f, 0.35f);
        ShadowLift = 0.01f;
    }
}
