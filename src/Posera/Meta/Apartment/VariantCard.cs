using Posera.Platform;

namespace Posera.Meta;

/// <summary>A card of the selection screen: it shows one variant's picture, a swatch of its colours under its label.</summary>
public sealed class VariantCard : Component
{
    public Image? swatch;
    public Image? stripe;
    public Text? label;

    public void Show(ItemPicture? picture)
    {
        if (picture is null)
        {
            return;
        }
        if (swatch is not null && swatch)
        {
            swatch.color = picture.Main;
        }
        if (stripe is not null && stripe)
        {
            stripe.color = picture.Accent;
        }
        if (label is not null && label)
        {
            label.text = picture.Label;
        }
    }
}
