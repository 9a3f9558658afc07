using Posera.Platform;

namespace Posera.Store;

/// <summary>The game's own explanation before the tracking-permission prompt: landscape-left gets the wide layout, anything else the tall one.</summary>
public sealed class CustomATT : Component
{
    public GameObject? portait;
    public GameObject? landscape;

    protected override void Start()
    {
        if (Screen.orientation == ScreenOrientation.LandscapeLeft)
        {
            landscape?.SetActive(true);
        }
        else
        {
            portait?.SetActive(true);
        }
    }
}
