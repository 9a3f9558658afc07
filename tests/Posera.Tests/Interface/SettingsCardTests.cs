using Posera.Meta;
using Posera.Platform;
using Posera.Scenes;

namespace Posera.Tests.Interface;

public sealed class SettingsCardTests
{
    [Fact]
    public void The_menus_card_leaves_out_the_runs_buttons_and_their_room()
    {
        using var test = new GameTestEngine();
        var canvas = Canvas.Create("Settings Test", 10).transform;
        var sound = new GameObject("Sound").AddComponent<SoundController>();
        var menu = SettingsPanel.Build(canvas, sound, new SettingsActions(null, null, () => { }, () => { }, () => { }));
        var pause = SettingsPanel.Build(canvas, sound, new SettingsActions(() => { }, () => { }, () => { }, () => { }));
        test.Frames(1);

        Assert.Null(menu.InGame);
        Assert.Null(Find(menu.Root.transform, SettingsPanel.ResumeButtonName));
        Assert.Null(Find(menu.Root.transform, SettingsPanel.HomeButtonName));
        Assert.NotNull(Find(pause.Root.transform, SettingsPanel.ResumeButtonName));
        // Between its last switch and its links the menu's card keeps only the room the pause
        // card leaves under its Home button, not an empty place for the buttons it lacks.
        float menuGap = Gap(menu.Root.transform, "Vibration Row", "Links");
        Assert.Equal(Gap(pause.Root.transform, "Setting Main Menu", "Links"), menuGap, 1f);
        Assert.True(menuGap < Gap(pause.Root.transform, "Vibration Row", "Links") - 280f);
    }

    // The empty height between the bottom of one widget and the top of the next one down.
    private static float Gap(Transform root, string above, string below)
        => Find(root, above)!.CanvasRect.yMin - Find(root, below)!.CanvasRect.yMax;

    private static RectTransform? Find(Transform root, string name)
    {
        if (root.name == name)
        {
            return root as RectTransform;
        }
        for (int i = 0; i < root.childCount; i++)
        {
            if (Find(root.GetChild(i), name) is { } found)
            {
                return found;
            }
        }
        return null;
    }
}
