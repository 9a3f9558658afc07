namespace Posera.Platform;

/// <summary>
/// Fades and blocks a whole group of widgets at once. Alphas of nested groups multiply; a group
/// that is not interactable turns off the buttons under it; one that does not block raycasts
/// lets presses fall through everything under it. <see cref="ignoreParentGroups"/> stops the
/// groups above from counting.
/// </summary>
public class CanvasGroup : Component
{
    public float alpha { get; set; } = 1f;

    public bool interactable { get; set; } = true;

    public bool blocksRaycasts { get; set; } = true;

    public bool ignoreParentGroups { get; set; }

    /// <summary>The product of the alphas of the enabled groups on <paramref name="t"/> and above it.</summary>
    public static float AlphaAt(Transform t)
    {
        float a = 1f;
        for (Transform? x = t; x is not null; x = x.parent)
        {
            if (x.gameObject.GetComponent<CanvasGroup>() is { } g && g.isActiveAndEnabled)
            {
                a *= g.alpha;
                if (g.ignoreParentGroups)
                {
                    break;
                }
            }
        }
        return a;
    }

    /// <summary>Whether every enabled group on <paramref name="t"/> and above it is interactable.</summary>
    public static bool InteractableAt(Transform t)
    {
        for (Transform? x = t; x is not null; x = x.parent)
        {
            if (x.gameObject.GetComponent<CanvasGroup>() is { } g && g.isActiveAndEnabled)
            {
                if (!g.interactable)
                {
                    return false;
                }
                if (g.ignoreParentGroups)
                {
                    break;
                }
            }
        }
        return true;
    }

    /// <summary>Whether every enabled group on <paramref name="t"/> and above it blocks raycasts.</summary>
    public static bool BlocksRaycastsAt(Transform t)
    {
        for (Transform? x = t; x is not null; x = x.parent)
        {
            if (x.gameObject.GetComponent<CanvasGroup>() is { } g && g.isActiveAndEnabled)
            {
                if (!g.blocksRaycasts)
                {
                    return false;
                }
                if (g.ignoreParentGroups)
                {
                    break;
                }
            }
        }
        return true;
    }
}
