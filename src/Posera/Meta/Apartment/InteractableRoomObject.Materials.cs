/*
 * Swaps the material on the item's objects and keeps the choice in PlayerPrefs under the item's
 * name. The button methods and the reload of a stored choice both go through MaterialSelection,
 * which picks the material, and ChangeMaterial, which stores the type and then updates the
 * renderers. Awake reloads the choice only for an unlocked item.
 */
using Posera.Game;
using Posera.Platform;

namespace Posera.Meta;

// The three material choices of an item: the wall's paint goes on the second material of each of
// its objects (the first is the plaster under it); any other item swaps its main material.
public sealed partial class InteractableRoomObject
{
    /// <summary>Whether the item has material choices at all.</summary>
    public bool HasMaterials => basicMaterial is not null || simpleMaterial is not null || rewardedMaterial is not null;

    public void ChangeMaterial(Material material, MaterialType type)
    {
        ArgumentNullException.ThrowIfNull(material);
        // Stored before the loop, so the choice is kept even when no object has a renderer to
        // change.
        SaveSelectedMaterial(type);
        foreach (var item in Items)
        {
            if (item is null || !item || item.GetComponent<MeshRenderer>() is not { } renderer)
            {
                continue;
            }
            if (itemName == ItemName.Wall)
            {
                var materials = renderer.sharedMaterials;
                if (materials.Length > 1)
                {
                    // The edit is made on a clone and takes effect only when the whole array is
                    // assigned back to the renderer.
                    var painted = (Material[])materials.Clone();
                    painted[1] = material;
                    renderer.sharedMaterials = painted;
                }
                else
                {
                    Debug.LogWarning("Materials array doesn't have enough elements.");
                }
            }
            else
            {
                renderer.sharedMaterial = material;
            }
        }
    }

    public void ApplyMaterial(MaterialType type) => MaterialSelection(type);

    public void MaterialSelection(MaterialType type)
    {
        var material = type switch
        {
            MaterialType.BasicMaterial => basicMaterial,
            MaterialType.SimpleMaterial => simpleMaterial,
            MaterialType.RewardedMaterial => rewardedMaterial,
            _ => null,
        };
        // An unset material or a stored number outside 0..2 gives null; the look and the stored
        // choice then stay as they were.
        if (material is not null)
        {
            ChangeMaterial(material, type);
        }
    }

    public void SaveSelectedMaterial(MaterialType type)
    {
        PlayerPrefs.SetInt(SaveKeys.SelectedMaterialPrefix + SavedName, (int)type);
        PlayerPrefs.Save();
    }

    /// <summary>Puts the stored material back on, when one was chosen.</summary>
    public void LoadSelectedMaterial()
    {
        string key = SaveKeys.SelectedMaterialPrefix + SavedName;
        // Without this check a missing key would read as 0, which is BasicMaterial, and replace
        // the item's own look.
        if (PlayerPrefs.HasKey(key))
        {
            ApplyMaterial((MaterialType)PlayerPrefs.GetInt(key));
        }
    }

    public void BasicMaterialButton()
    {
        ShowGetButtonAdBadge(false);
        ApplyMaterial(MaterialType.BasicMaterial);
    }

    public void SimpleMaterialButton()
    {
        ShowGetButtonAdBadge(false);
        ApplyMaterial(MaterialType.SimpleMaterial);
    }

    /// <summary>
    /// The material is applied and stored at once; the badge switched on here is what makes
    /// GetButton ask for a video.
    /// </summary>
    public void RewardedMaterialButton()
    {
        ShowGetButtonAdBadge(true);
        ApplyMaterial(MaterialType.RewardedMaterial);
    }
}
