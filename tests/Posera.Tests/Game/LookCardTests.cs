/*
 * Runs the runway for four seconds at levels 1 and 10 with the finger held, then inspects the look
 * card where it comes to rest. The resting place is compared first, because the text and clearance
 * checks mean nothing while the card is still moving.
 */
using Posera.Platform;

namespace Posera.Tests.Game;

public sealed class LookCardTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    public void In_its_corner_the_look_card_still_reads_at_14_pixels_on_a_540_pixel_window(int level)
    {
        using var world = RunwayWorld.Runway(Posera.Game.Levels.LevelCatalog.All[level], levelNumber: level);
        world.Hold();
        world.Seconds(4);
        var card = world.Gameplay.DemoStart!;
        Assert.Equal(world.Gameplay.DemoEnd!.anchoredPosition, card.anchoredPosition);
        var texts = card.gameObject.GetComponentsInChildren<Text>();
        Assert.True(texts.Length >= 2);
        foreach (var text in texts)
        {
            // Reference pixels of the 1080-wide layout: 28 of them are 14 on a 540-wide window.
            Assert.True(text.fontSize * text.transform.lossyScale.Y >= 28f, $"{text.gameObject.name}: {text.fontSize * text.transform.lossyScale.Y}");
        }
        // Clear of the level bar and the objective above it.
        var list = new UIDrawList();
        list.Build();
        foreach (var item in list.Items)
        {
            if (item.graphic.gameObject.name == "Card" && item.graphic.transform.parent == card)
            {
                Assert.True(item.rect.yMax <= Canvas.DefaultReferenceResolution.Y - 240f);
            }
        }
    }
}
