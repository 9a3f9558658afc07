using System.Globalization;

namespace Posera.Platform.Services.AppUpdate;

/// <summary>
/// The store's small download bar at the top of the screen while a flexible update downloads. It
/// takes no presses, so play goes on under it; once the download is done it says so until the
/// update is completed.
/// </summary>
public sealed class UpdateProgressBar : Overlay
{
    private readonly AppUpdateRequest _request;
    private string _text = "";
    private int _shownPercent = -1;
    private bool _shownDone;

    public UpdateProgressBar(AppUpdateRequest request) => _request = request;

    public override bool isModal => false;

    public AppUpdateRequest request => _request;

    /// <summary>What the bar reads right now.</summary>
    public string text
    {
        get
        {
            // One text per whole percent, so the picture only changes when the figure does.
            int percent = (int)(_request.DownloadProgress * 100f);
            if (percent != _shownPercent || _request.Downloaded != _shownDone)
            {
                _shownPercent = percent;
                _shownDone = _request.Downloaded;
                _text = _shownDone
                    ? $"Update {_request.Version} downloaded"
                    : string.Create(CultureInfo.InvariantCulture, $"Downloading update {_request.Version}… {percent} %");
            }
            return _text;
        }
    }

    // Under the level's title, clear of the look card on the left and the settings button on the right.
    protected override void Layout(List<OverlayElement> into)
        => into.Add(new OverlayElement(OverlayElementKind.ProgressBar, new Rect(260f, 1560f, 680f, 120f), text, null, progress: _request.DownloadProgress));
}
