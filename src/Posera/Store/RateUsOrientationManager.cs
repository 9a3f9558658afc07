/*
 * On each enable, shows one of four dialogs, picked by the configured review type and the screen's
 * orientation at that moment; a dialog left unassigned is skipped without error.
 */
using Posera.Platform;

namespace Posera.Store;

/// <summary>Opens the rating dialog of the configured type in the layout that fits the screen's orientation.</summary>
public sealed class RateUsOrientationManager : Component
{
    public GameObject? LandscapeDialogType1;
    public GameObject? PortraitDialogType1;
    public GameObject? LandscapeDialogType2;
    public GameObject? PortraitDialogType2;

    protected override void OnEnable()
    {
        bool portrait = Screen.orientation is ScreenOrientation.Portrait or ScreenOrientation.PortraitUpsideDown;
        // Only type 1 gives the five-star dialog; a missing manager counts as 2, and other values
        // also land on the Type2 pair.
        bool fiveStars = (GooglePlayReviewManager.Instance?.ReviewDialogType ?? 2) == 1;
        var dialog = (fiveStars, portrait) switch
        {
            (true, true) => PortraitDialogType1,
            (true, false) => LandscapeDialogType1,
            (false, true) => PortraitDialogType2,
            _ => LandscapeDialogType2,
        };
        dialog?.SetActive(true);
    }
}
