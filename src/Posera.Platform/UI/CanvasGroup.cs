namespace Posera.Platform;

/// <summary>Fades and blocks a whole group of widgets at once.</summary>
public partial class CanvasGroup : Component
{
    public float alpha { get; set; } = 1f;

    public bool interactable { get; set; } = true;

    public bool blocksRaycasts { get; set; } = true;
}
