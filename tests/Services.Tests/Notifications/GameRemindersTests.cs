/*
 * Takes the game's own reminder set through the real route, from template to clone to pause, and
 * checks what the notification service then holds.
 */
using Gulpa.Services.Notifications;
using Gulpa.Services.Settings;

namespace Gulpa.Services.Tests.Notifications;

public class GameRemindersTests
{
    [Fact]
    public void The_shipped_reminders_survive_cloning_from_the_managers_group_and_all_go_out_at_a_pause()
    {
        using var w = new ReminderWorld();
        // Instantiating a template copies its components, so this shows that the reminder array
        // survives the copy.
        SceneObject template = SceneObject.CreateTemplate("GlobalManagers");
        GameReminders.AddTo(template);
        SceneObject group = w.Engine.Instantiate(template);
        // Without a SettingsPopup in the scene a pause schedules nothing.
        new SceneObject("Popup").AddComponent<SettingsPopup>();
        w.Step();

        NotificationsManager manager = group.GetComponentInChildren<NotificationsManager>()!;
        w.Engine.SetPaused(true);

        DateTimeOffset now = w.Clock.GetLocalNow();
        NotificationsManager.Notification[] shipped = GameReminders.ClosingNotifications();
        Assert.Equal(shipped.Length, manager.closingNotifications.Length);
        // A repeated id would cost a reminder, since the service keeps one notification per id.
        Assert.Equal(shipped.Length, shipped.Select(n => n.Id).Distinct().Count());
        foreach (NotificationsManager.Notification n in shipped)
        {
            LocalNotification sent = w.Service!.Find(n.Id)!;
            Assert.Equal(GameReminders.ChannelId, sent.ChannelId);
            Assert.Equal(n.Title, sent.Title);
            // No shipped reminder may fire within a day of leaving.
            Assert.True(sent.FireTime >= now.AddDays(1));
        }
        Assert.Equal(GameReminders.ChannelId, Assert.Single(w.Service!.Channels).Id);
        Assert.Empty(w.Errors);
    }
}
