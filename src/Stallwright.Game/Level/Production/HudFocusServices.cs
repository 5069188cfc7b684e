using Stallwright.Game.Core.Runtime;

namespace Stallwright.Game.Level.Production;

/// <summary>The screens' focus as the level's boxes see it, read as <c>The.HudFocus</c>; the screens register at boot.</summary>
public static class HudFocusServices
{
    private static readonly BootService<IHudFocus> FocusService = new(new NullHudFocus());

    extension(The)
    {
        /// <summary>Whether a popup is open and whether the HUD is the active panel.</summary>
        public static IHudFocus HudFocus => FocusService.Value;
    }

    internal static void Register(IHudFocus owner) => FocusService.Register(owner);

    internal static void Unregister(IHudFocus owner) => FocusService.Unregister(owner);
}
