/*
 * Drives the alpha of one component from a timer's progress. The first enable calls Bind, which
 * finds the component chosen by rendererType and keeps it; after that SendUpdate turns each
 * fraction into an alpha, by curve or by blending from and to, and writes it to the component
 * found.
 */
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;
using Stallwright.Engine.World;

namespace Stallwright.Game.UI.Widgets;

/// <summary>Fades the alpha of a sprite, a mesh, an image or a canvas group between two values.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "Authored field names match their kinds.")]
public sealed class FromToFade : FromToTimer
{
    public RendererType rendererType = RendererType.Image;
    public bool useCurve;
    public FromToEase ease = FromToEase.EaseInQuad;
    public FloatCurve curve = FloatCurve.EaseInOut(0f, 0f, 1f, 1f);
    public float from;
    public float to = 1f;
    public Transform? targetObject;
    public LoopType loopType = LoopType.Yoyo;

    private SpriteRenderer? _sprite;
    private MeshRenderer? _mesh;
    private Image? _imageTarget;
    private CanvasGroup? _groupTarget;
    /// <summary>
    /// Set by the first Bind whether or not it finds anything, so later enables skip the lookup.
    /// After changing targetObject or rendererType, call Bind again.
    /// </summary>
    private bool _bound;

    public enum RendererType
    {
        SpriteRenderer = 0,
        MeshRenderer = 1,
        Image = 2,
        CanvasGroup = 3,
    }

    public enum LoopType
    {
        Yoyo = 0,
        Restart = 1,
    }

    protected override bool Yoyo => loopType == LoopType.Yoyo;

    /// <summary>Looks up the component to fade on <see cref="targetObject"/>; with none found the fade removes itself.</summary>
    public void Bind()
    {
        _bound = true;
        var owner = (targetObject ?? Transform).GameObject;
        // Each lookup tests rendererType, so at most one of the four fields is set, and a repeated
        // Bind clears the one used before.
        _sprite = rendererType == RendererType.SpriteRenderer ? owner.GetComponent<SpriteRenderer>() : null;
        _mesh = rendererType == RendererType.MeshRenderer ? owner.GetComponent<MeshRenderer>() : null;
        _imageTarget = rendererType == RendererType.Image ? owner.GetComponent<Image>() : null;
        _groupTarget = rendererType == RendererType.CanvasGroup ? owner.GetComponent<CanvasGroup>() : null;
        if (_sprite is null && _mesh is null && _imageTarget is null && _groupTarget is null)
        {
            GameObject.Destroy(this);
        }
    }

    public override void SendUpdate(float t)
    {
        // Only the blend is clamped, so an ease that overshoots is cut off at the ends: from 0.2
        // to 0.8, a fraction of 1.1 gives 0.8. A curve's result is used as it comes.
        var alpha = useCurve ? curve.Evaluate(t) : from + ((to - from) * Math.Clamp(t, 0f, 1f));
        if (_sprite is not null)
        {
            // WithAlpha keeps the colour's other channels, so a tint set elsewhere survives the
            // fade.
            _sprite.Color = _sprite.Color.WithAlpha(alpha);
        }
        else if (_mesh is not null)
        {
            _mesh.Color = _mesh.Color.WithAlpha(alpha);
        }
        else if (_imageTarget is not null)
        {
            _imageTarget.Alpha = alpha;
        }
        else if (_groupTarget is not null)
        {
            _groupTarget.Alpha = alpha;
        }
    }

    protected override void OnEnable()
    {
        // Bound before the base call, so the component is already known when the timer's own
        // enable step runs.
        if (!_bound)
        {
            Bind();
        }

        base.OnEnable();
    }

    /// <summary>
    /// In curve mode the curve does the shaping, so the fraction is left linear and ease is
    /// ignored.
    /// </summary>
    protected override void ChooseEasing() => Easing = useCurve ? FromToEasing.Linear : FromToEasing.For(ease);
}
