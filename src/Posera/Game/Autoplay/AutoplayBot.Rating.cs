using System.Globalization;
using Posera.Ads;
using Posera.Platform;
using Posera.Platform.Services.AppUpdate;
using Posera.Platform.Services.StoreReview;
using Posera.Store;

namespace Posera.Game.Autoplay;

// The bot's answers to the rating prompt, the store's review sheet and the update's restart
// question. It rates four stars every other run (by its seed) and three otherwise, gives the store
// the same stars, and puts an update's restart off so its run goes on.
public sealed partial class AutoplayBot
{
    private int _ratingStars;
    private bool _starTapped;

    private int StarsToGive => _options.Seed % 2 == 0 ? 4 : 3;

    /// <summary>True while the SDK's rating dialog is up: the bot answers it and does nothing else.</summary>
    private bool AnswerRating()
    {
        if (Vantiro.Instance is not { } sdk || !sdk || sdk.RateUsDialog is not { } dialog || !dialog || !dialog.activeInHierarchy)
        {
            _starTapped = false;
            return false;
        }
        string star = RateUsDialogs.StarButtonName(StarsToGive);
        if (!_starTapped && UIInput.FindButton(star) is not null)
        {
            _starTapped = PressWhenReadAndGone(star);
            return true;
        }
        if (_starTapped && PressWhenReadAndGone(RateUsDialogs.NotNowButtonName))
        {
            _ratingStars = StarsToGive;
            _print(string.Create(CultureInfo.InvariantCulture, $"rating stars={_ratingStars}"));
            return true;
        }
        // The one-button dialog: every other run writes the review, the others decline.
        if (UIInput.FindButton(RateUsDialogs.ReviewButtonName) is not null)
        {
            string answer = StarsToGive >= 4 ? RateUsDialogs.ReviewButtonName : RateUsDialogs.CancelButtonName;
            if (PressWhenReadAndGone(answer))
            {
                _ratingStars = StarsToGive >= 4 ? 5 : 0;
                _print(string.Create(CultureInfo.InvariantCulture, $"rating stars={_ratingStars}"));
            }
        }
        return true;
    }

    /// <summary>The store's review sheet gets the stars given in the game; an update's restart is put off.</summary>
    private bool AnswerStoreOverlay(Overlay overlay)
    {
        if (overlay is StoreReviewSheet sheet)
        {
            if (sheet.stars == 0)
            {
                var star = sheet.FindPressable(Math.Clamp(_ratingStars, 1, 5).ToString(CultureInfo.InvariantCulture));
                if (star is { } s)
                {
                    OverlayService.Click(s.rect.center);
                }
                return true;
            }
            OverlayService.ClickLabel(StoreReviewSheet.SubmitLabel);
            return true;
        }
        if (overlay is DialogOverlay dialog && dialog.title == LocalAppUpdateService.ReadyTitle)
        {
            OverlayService.ClickLabel(LocalAppUpdateService.LaterLabel);
            return true;
        }
        return false;
    }

    /// <summary>Presses a button once read; true once the press went through.</summary>
    private bool PressWhenReadAndGone(string buttonName) => PressWhenRead(buttonName) && _panelName is null;
}
