/*
 * Jumps a run straight to what follows its score card and checks, at each screen up to the next
 * level, whether the run's native ad view is shown. Temp level 3 leads through the stage screen
 * and the chat, 9 through the theme's tap to continue, and both meet again at the level-complete
 * panel.
 */
using Posera.Game.Session;
using Posera.Game.Track;
using Posera.Scenes;

namespace Posera.Tests.Game;

public sealed class StageChatNativeAdTests
{
    [Theory]
    [InlineData(3, true)]
    [InlineData(9, false)]
    public void The_chat_takes_the_runs_native_view_away_until_the_next_level_and_the_theme_path_keeps_it(int tempLevel, bool chat)
    {
        using var world = RunwayWorld.Runway(levelNumber: tempLevel, tempLevel: tempLevel);
        var gameplay = world.Gameplay;
        var progression = PoseraGameManager.instance!.progressionStages!;
        var view = gameplay.gameplayNativeAd!;
        world.Seconds(1);
        Assert.True(view.activeSelf);

        gameplay.AfterScoreCardMethods();
        world.Seconds(1.6);
        if (chat)
        {
            // Up over the stage screen; the chat switches it off with the run's interface.
            Assert.True(progression.progressionPanel!.activeSelf);
            Assert.True(view.activeSelf);
            // The condition itself presses: Tap returns false until the button works, and RunUntil
            // stops at the first true, so it is pressed once.
            Assert.True(world.RunUntil(() => world.Tap(RunwayScene.ProgressionContinueButtonName), 10));
            Assert.True(progression.chatPanel!.activeSelf);
            Assert.False(view.activeSelf);
            Assert.False(gameplay.outsidePanel!.activeSelf);
            Assert.True(world.RunUntil(() => world.Tap(RunwayScene.ChatPlainReplyButtonName), 10));
        }
        else
        {
            Assert.True(world.RunUntil(() => world.Tap(RunwayScene.ThemeTapToContinueButtonName), 10));
        }
        Assert.True(world.RunUntil(() => gameplay.levelCompletePanel!.activeSelf, 10));
        world.Seconds(1);
        // For 3 the view must still be off here, for 9 still on.
        Assert.Equal(!chat, view.activeSelf);

        // The next level's start puts it back.
        Assert.True(world.RunUntil(() => world.Tap(RunwayScene.NoThanksButtonName), 10));
        // A different, non-null instance marks the new run; gameplay and view still point at the
        // old one, so both are read anew below.
        Assert.True(world.RunUntil(() => PoseraGamePlay.instance is { } next && next != gameplay, 20));
        var nextLevel = world.Gameplay;
        // Its speed offer covers it first; once that is closed the run shows it again.
        Assert.True(world.RunUntil(() => world.Tap(RunwayScene.CloseUpgradeButtonName), 10));
        Assert.True(nextLevel.gameplayNativeAd!.activeSelf);
    }
}
