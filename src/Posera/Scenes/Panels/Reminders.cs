using Posera.Meta;
using Posera.Platform;

namespace Posera.Scenes;

/// <summary>The three daily reminders; every scene a run may start in holds them, and the first to start schedules them.</summary>
public static class Reminders
{
    public static DailyNotification Add(GameObject holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        var texts = DailyTextReader.Shipped.Value.Reminders;
        var reminders = holder.AddComponent<DailyNotification>();
        reminders.D1NotificationText = texts.Day1;
        reminders.D3NotificationText = texts.Day3;
        reminders.D7NotificationText = texts.Day7;
        return reminders;
    }
}
