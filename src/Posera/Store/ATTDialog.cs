using Posera.Ads;
using Posera.Platform;

namespace Posera.Store;

/// <summary>The tracking-permission prompt's own dialog: portrait or landscape by the screen, and its answer passed to the SDK.</summary>
public sealed class ATTDialog : Component
{
    public GameObject? portrait;
    public GameObject? landscape;

    public void OKClicked() => Vantiro.Instance?.log("Showing ATT Dialog.");

    public void AuthorizationTrackingReceived(int status) => Vantiro.Instance?.ATTStatusRecieved(status);

    protected override void Start()
    {
        if (Screen.orientation == ScreenOrientation.Portrait)
        {
            portrait?.SetActive(true);
        }
        else
        {
            landscape?.SetActive(true);
        }
    }
}
