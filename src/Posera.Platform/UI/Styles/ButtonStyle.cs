namespace Posera.Platform;

/// <summary>
/// A button: its colour, its label's style, and the largest corner radius (a low button is a
/// pill, a tall one keeps rounded corners).
/// </summary>
public readonly record struct ButtonStyle(Color Color, TextStyle Label, float MaxRadius = 40f)
{
    public ButtonStyle Colored(Color color) => this with { Color = color };

    public ButtonStyle WithLabel(TextStyle label) => this with { Label = label };

    public ButtonStyle LabelSized(int size) => this with { Label = Label.Sized(size) };

    public float RadiusFor(float height) => MathF.Min(height / 2f, MaxRadius);
}
