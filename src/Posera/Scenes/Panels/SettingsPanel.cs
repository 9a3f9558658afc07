using Posera.Content;
using Posera.Meta;
using Posera.Platform;

namespace Posera.Scenes;

/// <summary>
/// The settings panel of the main menu and of the runway's pause screen: the music, sound and
/// vibration switches of <see cref="SoundController"/>, the in-game Resume and Home buttons
/// (only on the runway's copy), and the privacy and rating links.
/// </summary>
public sealed class SettingsPanel
{
    public const string ResumeButtonName = "ResumeButton";
    public const string HomeButtonName = "HomeButton";
    public const string CloseButtonName = MainMenu.SettingsCloseButtonName;
    public const string PrivacyButtonName = MainMenu.PrivacyButtonName;
    public const string RateUsButtonName = MainMenu.RateUsButtonName;

    private const float RowHeight = 130f;
    private const float CardHeight = 1260f;

    // Resume over Home, and the room above them.
    private const float InGameHeight = 285f;
    private const float InGameGap = 45f;

    private SettingsPanel(Modal modal, GameObject? inGame)
    {
        Root = modal.Root;
        Backdrop = modal.Backdrop;
        Inside = modal.Card.rectTransform;
        InGame = inGame;
    }

    public GameObject Root { get; }

    /// <summary>The backdrop that fades as the panel closes.</summary>
    public Image Backdrop { get; }

    /// <summary>The box that slides away as the panel closes.</summary>
    public RectTransform Inside { get; }

    /// <summary>Resume and Home, shown only when a level opened the panel; null on a copy built without them.</summary>
    public GameObject? InGame { get; }

    public static SettingsPanel Build(Transform canvas, SoundController sound, SettingsActions actions)
    {
        ArgumentNullException.ThrowIfNull(sound);
        ArgumentNullException.ThrowIfNull(actions);
        bool inGame = actions.Resume is not null && actions.Home is not null;
        var modal = Modal.Create(canvas, "Settings Panel", 860f, inGame ? CardHeight : CardHeight - InGameGap - InGameHeight, padding: new Padding(50f, 45f, 50f, 40f),
            backdropName: "Settings Backdrop", cardName: "Settings Box");
        var column = modal.Content;
        // The runway's copy only ever opens on a paused run, and says so.
        string title = actions.Close is null ? PanelTexts.Shipped.Settings.PausedTitle : PanelTexts.Shipped.Settings.Title;
        column.Label("Title", title, Theme.Title, height: 110f);
        if (actions.Close is { } close)
        {
            Pinned.At(modal.Card.transform, Anchor.TopRight, -80f, -80f)
                .Button(CloseButtonName, "", Theme.Quiet, close, 100f, 100f, icon: Icons.Cross);
        }
        column.Space(40f);
        sound.musicOFF = Switch(column, "Music", PanelTexts.Shipped.Settings.Music, sound.setMusic);
        column.Space(30f);
        sound.soundOFF = Switch(column, "Sound", PanelTexts.Shipped.Settings.Sound, sound.setSound);
        column.Space(30f);
        sound.vibrationOFF = Switch(column, "Vibration", PanelTexts.Shipped.Settings.Vibration, sound.setVibration);
        Stack? buttons = null;
        if (inGame)
        {
            column.Space(InGameGap);
            buttons = column.Column("Setting Main Menu", height: InGameHeight, spacing: 35f);
            buttons.Button(ResumeButtonName, PanelTexts.Shipped.Settings.Resume, Theme.Primary, actions.Resume!, 560f, 140f);
            buttons.Button(HomeButtonName, PanelTexts.Shipped.Settings.Home, Theme.Secondary.LabelSized(Theme.FontSize.Body), actions.Home!, 420f, 110f, icon: Icons.Home);
        }
        column.Spring();
        var links = column.Row("Links", height: 80f, spacing: 40f);
        links.Button(PrivacyButtonName, PanelTexts.Shipped.Settings.Privacy, Theme.Quiet.LabelSized(Theme.FontSize.Small), actions.Privacy, 360f, 80f);
        links.Button(RateUsButtonName, PanelTexts.Shipped.Settings.RateUs, Theme.Bright.LabelSized(Theme.FontSize.Small), actions.RateUs, 360f, 80f, icon: Icons.Star);
        return new SettingsPanel(modal, buttons?.Rect.gameObject);
    }

    /// <summary>A settings row named after <paramref name="label"/>: its text and a round switch whose cross shows when the setting is off.</summary>
    private static GameObject Switch(Stack column, string label, string text, Action toggle)
    {
        var row = column.Row(label + " Row", height: RowHeight, spacing: 105f, padding: new Padding(40f, 0f, 85f, 0f));
        row.Label(label + " Label", text, Theme.BodyBold.Sized(Theme.FontSize.Button).Aligned(TextAnchor.MiddleLeft), height: 100f);
        var button = row.Button(label + "Switch", "", Theme.Confirm, toggle, RowHeight, RowHeight, icon: Icons.Tick);
        var off = Pinned.At(button.transform, Anchor.Center).Icon("Off", Icons.Cross, Theme.Danger, 110f);
        off.gameObject.SetActive(false);
        return off.gameObject;
    }
}
