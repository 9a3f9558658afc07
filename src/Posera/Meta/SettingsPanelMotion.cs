using Posera.Platform;

namespace Posera.Meta;

/// <summary>
/// The settings panel's way out, shared by the main menu and the runway's pause screen: the inner
/// panel slides down, then the backdrop fades, then the panel closes. Real-time tweens, because
/// the pause screen stops game time. From the first frame of the way out the panel lets presses
/// through to the screen behind it, so a tap just after closing is never swallowed by a panel
/// that is only still being drawn.
/// </summary>
public static class SettingsPanelMotion
{
    /// <summary>Where the inner panel rests when hidden, in its parent's local units.</summary>
    public const float HiddenY = -1607f;

    public static void Close(GameObject? settingsPanel, Transform? settingsInsidePanel, Image? settingsBG, object owner)
    {
        PanelEntrance.LetGo(settingsPanel);
        if (settingsInsidePanel is null)
        {
            settingsPanel?.SetActive(false);
            return;
        }
        settingsInsidePanel.DOLocalMoveY(HiddenY, 0.5f).SetEase(Ease.InOutExpo).SetUpdate(true).SetTarget(owner).OnComplete(() =>
        {
            if (settingsBG is null)
            {
                settingsPanel?.SetActive(false);
                return;
            }
            settingsBG.DOFade(0f, 0.5f).SetEase(Ease.InOutQuad).SetUpdate(true).SetTarget(owner).OnComplete(() => settingsPanel?.SetActive(false));
        });
    }
}
