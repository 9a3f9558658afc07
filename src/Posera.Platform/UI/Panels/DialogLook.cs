namespace Posera.Platform;

/// <summary>How a <see cref="Dialog"/> looks: its card, the sizes of its parts and the styles of its texts.</summary>
public sealed record DialogLook(float Width, float Height, BoxStyle Card, Color Backdrop, TextStyle Title, TextStyle Message)
{
    public static readonly DialogLook Game = new(860f, 760f, Theme.CardBox, Theme.Dim, Theme.BodyBold.Sized(Theme.FontSize.Button), Theme.Caption)
    {
        Spacing = 35f,
        ButtonSpacing = 20f,
    };

    public static readonly DialogLook Sdk = new(900f, 1100f, Theme.SdkCardBox, Theme.SdkDim, Theme.SdkTitle, Theme.SdkBody)
    {
        Top = 60f,
        Bottom = 65f,
        IconSize = 140f,
        TitleHeight = 100f,
    };

    /// <summary>Room above the icon, or above the title when there is none.</summary>
    public float Top { get; init; } = 55f;

    /// <summary>Room under the last button.</summary>
    public float Bottom { get; init; } = 40f;

    public float IconSize { get; init; } = 150f;

    public float TitleHeight { get; init; } = 120f;

    public float MessageHeight { get; init; } = 180f;

    public float Spacing { get; init; } = 20f;

    public float ButtonSpacing { get; init; } = 30f;
}
