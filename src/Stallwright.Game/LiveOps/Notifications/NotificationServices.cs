using Stallwright.Game.Core.Runtime;

namespace Stallwright.Game.LiveOps.Notifications;

/// <summary>The scene's notifications, read as <c>The.Notifications</c> (null in a scene without them).</summary>
public static class NotificationServices
{
    private static readonly SceneService<NotificationManager> Holder = new(SceneLookup.SelfRegistered);

    extension(The)
    {
        public static NotificationManager? Notifications => Holder.Value;
    }

    internal static void Register(NotificationManager manager) => Holder.Value = manager;

    internal static void Forget(NotificationManager manager) => Holder.Forget(manager);
}
