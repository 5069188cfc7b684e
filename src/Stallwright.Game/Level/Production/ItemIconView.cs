using Stallwright.Engine.Core;
using Stallwright.Engine.UI.Sprites;
using Stallwright.Engine.World;

namespace Stallwright.Game.Level.Production;

/// <summary>
/// Shows an atlas sprite on a world sprite renderer. The atlas page's texture is made once the window's
/// graphics exist and is made again when the page grows, so the renderer takes it from the sprite every frame.
/// </summary>
public sealed class ItemIconView : Behaviour
{
    public Sprite? sprite;

    private SpriteRenderer? _renderer;

    protected override void OnLateFrame()
    {
        if (sprite is null)
        {
            return;
        }

        _renderer ??= GetComponent<SpriteRenderer>();
        if (_renderer is not null)
        {
            _renderer.Texture = sprite.Texture;
            _renderer.Source = sprite.Uv;
        }
    }
}
