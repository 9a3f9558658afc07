/*
 * Builds the run's cash counter with a fixed set of coin icons, and adds a shake to the gameplay
 * camera. RunCashCounter gets references to everything it works with, including panels made by
 * other builders, so BuildFeedback has to run after them.
 */
using System.Numerics;
using Posera.Game.Cameras;
using Posera.Game.Session;
using Posera.Platform;

namespace Posera.Scenes;

// Feedback during the run: the cash counter with the coins that fly into it, and the view's
// shake when the runner is hit.
public static partial class RunwayScene
{
    private const int FlyingCoins = 8;

    private static void BuildFeedback(Context ctx, Transform canvas)
    {
        var gameplay = ctx.Gameplay;
        var holder = Widgets.Group(canvas, "Run Cash");
        var cashText = CashCounter.Build(holder.transform);
        var pill = (RectTransform)cashText.transform.parent!;
        pill.gameObject.name = "Run Cash Bar";
        var counter = holder.AddComponent<RunCashCounter>();
        counter.label = cashText;
        counter.pill = pill;
        // Coins fly to the counter's own coin icon, found by the name CashCounter gives it; if
        // that name changes, the whole pill becomes the target.
        counter.target = (RectTransform?)pill.Find("Coin") ?? pill;
        counter.canvas = canvas as RectTransform;
        counter.source = ctx.Chosen.Root.transform;
        // BuildComparison sets comparisonScreen, so it must run first: a panel that is still null
        // is skipped silently and the counter never yields to it.
        foreach (var other in new[] { gameplay.cashBar, gameplay.comparisonScreen })
        {
            if (other is not null)
            {
                counter.yieldTo.Add(other);
            }
        }
        counter.showsWith = gameplay.levelPanel;
        var flying = Widgets.Group(holder.transform, "Run Coins");
        for (int i = 0; i < FlyingCoins; i++)
        {
            var coin = Pinned.At(flying.transform, Anchor.Center).Icon("Run Coin", Icons.Coin, Theme.Gold, 80f);
            // Coins cross the screen during play, so they must not catch touches.
            coin.raycastTarget = false;
            coin.gameObject.SetActive(false);
            counter.coins.Add(coin.rectTransform);
        }

        if (gameplay.gameplayCamera is { } camera && camera)
        {
            var shake = camera.gameObject.AddComponent<ScreenShake>();
            shake.runner = ctx.Chosen.Animator;
        }
    }
}
