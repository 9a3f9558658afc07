using Posera.Meta;
using Posera.Platform;

namespace Posera.Scenes;

// The stage reached, under the title: its name and its bar, from the second level on; and the
// daily reminders, scheduled here when a run starts in the menu.
public static partial class MainMenuScene
{
    private static void BuildStageBanner(Context ctx, Stack column)
    {
        var texts = ProgressionTextReader.Shipped.Value.Progression;
        var stage = column.Column("Stage", 900f, 108f, spacing: 4f);
        var menu = ctx.Menu;
        menu.playernametext = stage.Label("Stage Title", "", Theme.BodyBold.Colored(Theme.Purple), 900f, 64f);
        var bar = stage.Row("Stage Bar", 620f, 40f, spacing: 14f);
        bar.Label("Caption", texts.MenuCaption, Theme.Small.Colored(Theme.Pink), 120f, 40f);
        var fill = bar.Bar("Bar", new BarStyle(Theme.Track, Theme.Pink), Layout.Fill, 30f);
        bar.Icon("Heart", Icons.Heart, Color.white, 44f);
        menu.stageBanner = stage.Rect.gameObject;

        var progression = stage.Rect.gameObject.AddComponent<ProgressionStages>();
        progression.stage.AddRange(StageReader.Shipped.Value);
        progression.currentStageText_MainMenu = menu.playernametext;
        progression.progressionBarFill_MainMenu = fill;
        Reminders.Add(menu.gameObject);
    }
}
