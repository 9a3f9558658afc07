using Posera.Game;
using Posera.Game.Session;
using Posera.Platform;

namespace Posera.Meta;

/// <summary>
/// The theme-progress panel after won levels. Not built yet: opening it goes straight on to the
/// level-complete panel; the key name is final, because the level controller reads the flag under it.
/// </summary>
public sealed class ThemeUnlocker : Component
{
    public static ThemeUnlocker? instance;

    public string themeKey = SaveKeys.ThemeUnlocked;
    public GameObject? newThemePanel;

    static ThemeUnlocker() => Statics.Register(static () => instance = null);

    public void newThemePanelEnable()
    {
        Debug.Log("Theme progress: level counted");
        newThemePanel?.SetActive(false);
        PoseraGamePlay.instance?.winGame();
    }

    protected override void Awake()
    {
        if (instance is null || !instance)
        {
            instance = this;
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }
}
