using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI.Sprites;
using Stallwright.Engine.World;

namespace Stallwright.Game.UI.Behaviours;

/// <summary>
/// A fake ground shadow: a flat sprite under the object. It either hangs at a fixed height under the object,
/// kept level in the world, or (<see cref="stickToGround"/>) is laid every frame onto the ground found by a
/// short ray straight down. Where the ray finds no ground the shadow stays where it last lay, and a shadow
/// that never found ground is not shown.
/// </summary>
public sealed class BlobShadowCaster : Behaviour
{
    /// <summary>How far above the caster the ground ray starts, and how long it is.</summary>
    public const float RayStart = 1f;
    public const float RayLength = 5f;

    /// <summary>Null: a plain disc.</summary>
    public Sprite? shadowSprite;

    /// <summary>A dark disc at a quarter strength, as every character's shadow.</summary>
    public Color shadowColor = new(0f, 0f, 0f, 0.25f);
    public float offsetFromGround;
    public int projectionLayers = ~0;
    public Vector3 shadowSize = Vector3.One;
    public bool stickToGround;

    /// <summary>Kept for the scenes that name it; the world draws the shadow with the other see-through things, far to near.</summary>
    public string sortingLayer = "Shadow";

    private SpriteRenderer? _blobShadow;
    private bool _placed;
    private Vector3 _lastPosition;
    private Quaternion _lastRotation = Quaternion.Identity;

    /// <summary>The shadow's renderer (none before the caster's first frame).</summary>
    public SpriteRenderer? Shadow => _blobShadow;

    /// <summary>The shadow's local scale becomes <paramref name="radius"/> on all three axes.</summary>
    public void OverrideScale(float radius)
    {
        shadowSize = new Vector3(radius);
        if (_blobShadow is not null)
        {
            _blobShadow.Transform.LocalScale = shadowSize;
        }
    }

    // Built on the first frame rather than when added: the fields are set in code after the component is.
    protected override void OnFirstFrame()
    {
        var shadow = new GameObject("Blob_Shadow", Transform) { Layer = GameObject.Layer };
        var renderer = shadow.AddComponent<SpriteRenderer>();
        if (shadowSprite is not null)
        {
            renderer.Texture = shadowSprite.Texture;
            renderer.Source = shadowSprite.Uv;
        }

        renderer.Color = shadowColor;
        shadow.Transform.LocalScale = shadowSize;
        shadow.Transform.LocalPosition = new Vector3(0f, offsetFromGround, 0f);

        // The sprite is drawn in its x/y plane; a quarter turn about x lays it on the ground.
        shadow.Transform.LocalRotation = Transform.FromEuler(new Vector3(90f, 0f, 0f));
        if (!stickToGround)
        {
            shadow.AddComponent<FixedRotation>().SetFixedRotation(new Vector3(90f, 0f, 0f));
        }

        _blobShadow = renderer;
        if (stickToGround)
        {
            renderer.Visible = false;
            Place();
        }
    }

    protected override void OnFrame()
    {
        if (stickToGround && _blobShadow is not null)
        {
            Place();
        }
    }

    // An atlas page's texture is made once the window's graphics exist and again whenever the page grows,
    // so the shadow takes it from the sprite every frame.
    protected override void OnLateFrame()
    {
        if (shadowSprite is not null && _blobShadow is not null)
        {
            _blobShadow.Texture = shadowSprite.Texture;
            _blobShadow.Source = shadowSprite.Uv;
        }
    }

    private void Place()
    {
        var ray = new Ray(Transform.Position + Vector3.UnitY * RayStart, -Vector3.UnitY);
        var shadow = _blobShadow!.Transform;
        if (!Picking.Raycast(ray, out var hit, RayLength, projectionLayers))
        {
            // The shadow hangs under the moving caster: hold it where the ground last was.
            if (_placed)
            {
                shadow.Position = _lastPosition;
                shadow.Rotation = _lastRotation;
            }

            return;
        }

        _lastPosition = hit.Point + Vector3.UnitY * offsetFromGround;
        _lastRotation = Transform.LookRotation(hit.Normal, Vector3.UnitY);
        shadow.Position = _lastPosition;
        shadow.Rotation = _lastRotation;
        if (!_placed)
        {
            _placed = true;
            _blobShadow.Visible = true;
        }
    }
}
