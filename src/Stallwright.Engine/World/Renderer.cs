using Stallwright.Engine.Core;

namespace Stallwright.Engine.World;

/// <summary>
/// Something drawn by the world pass while it is enabled and its object active. A camera draws it when
/// the camera's culling mask has the object's layer bit.
/// </summary>
public abstract class Renderer : Behaviour
{
    private static readonly List<Renderer> EnabledRenderers = [];

    static Renderer() => EngineLoop.ResetHooks += EnabledRenderers.Clear;

    /// <summary>Hides the renderer without disabling it.</summary>
    public bool Visible { get; set; } = true;

    internal static List<Renderer> All => EnabledRenderers;

    /// <summary>Drawn after every opaque thing, far to near, without writing depth.</summary>
    internal abstract bool IsTransparent { get; }

    internal bool DrawnBy(Camera camera) => Visible && (camera.CullingMask & (1 << (GameObject.Layer & 31))) != 0;

    /// <summary>Appends this renderer's triangles for <paramref name="camera"/>.</summary>
    internal abstract void Emit(WorldBatcher batcher, Camera camera);

    /// <summary>Appends a disc shadow when the renderer has one.</summary>
    internal virtual void EmitShadow(WorldBatcher batcher)
    {
    }

    protected override void OnEnable() => EnabledRenderers.Add(this);

    protected override void OnDisable() => EnabledRenderers.Remove(this);
}
