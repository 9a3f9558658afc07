/*
 * Swaps the runway between two sets of buildings and repaints shared materials, the fog and the
 * sky camera to match. Changing the theme field shows nothing by itself: SetThemeBuildings must
 * follow, which switches the buildings and ends in SetThemeColors. SetThemeColors can also run
 * alone to repaint without touching buildings. Awake and OnDestroy only manage the static instance
 * and apply no theme.
 */
using Posera.Platform;

namespace Posera.Meta;

/// <summary>Dresses the runway's city in the level's theme: Paris or New York buildings and colours.</summary>
public sealed class ThemeSetter : Component
{
    public static ThemeSetter? instance;

    public Theme theme;
    public List<GameObject> parisBuildings = [];
    public List<GameObject> newyorkBuildings = [];
    public Material? fogPlaneMat;
    public Material? rampSidesMat;
    public Material? rampMat;
    public Material? rampBuildingsMat;
    public Material? themeBuildingMat;
    public Material? skyBoxMat;
    public Material? rotatingItem;

    /// <summary>The camera whose clear colour is the sky.</summary>
    public Camera? skyCamera;
    public Palette paris = new();
    public Palette newYork = new();

    static ThemeSetter() => Statics.Register(static () => instance = null);

    public enum Theme
    {
        Paris = 0,
        Newyork = 1,
    }

    public void SetThemeBuildings()
    {
        // Any value other than Paris selects New York, here and in SetThemeColors, so buildings
        // and colours agree.
        bool isParis = theme == Theme.Paris;
        var shown = isParis ? parisBuildings : newyorkBuildings;
        var hidden = isParis ? newyorkBuildings : parisBuildings;
        for (int i = 0; i < shown.Count; i++)
        {
            // The bounds check lets the hidden city have fewer buildings than the shown one.
            if (i < hidden.Count && hidden[i])
            {
                hidden[i].SetActive(false);
            }
            if (shown[i])
            {
                shown[i].SetActive(true);
            }
        }
        SetThemeColors();
    }

    public void SetThemeColors()
    {
        var p = theme == Theme.Paris ? paris : newYork;
        Paint(fogPlaneMat, p.fogPlane);
        Paint(rampSidesMat, p.rampSides);
        Paint(rampMat, p.ramp);
        Paint(rampBuildingsMat, p.rampBuildings);
        RenderSettings.fogColor = p.fogColor;
        Paint(themeBuildingMat, p.themeBuilding);
        Paint(skyBoxMat, p.skyBox);
        Paint(rotatingItem, p.rotatingItem);
        if (skyCamera is not null)
        {
            skyCamera.backgroundColor = p.sky;
        }
    }

    protected override void Awake()
    {
        // The first live component keeps the slot; a reference that is set but tests false is
        // replaced.
        if (instance is null || !instance)
        {
            instance = this;
        }
    }

    protected override void OnDestroy()
    {
        // A duplicate that never held the slot must not clear it for the holder.
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <summary>
    /// Sets the colour on the material object passed in; an unassigned material is skipped.
    /// </summary>
    private static void Paint(Material? material, Color color)
    {
        if (material is not null)
        {
            material.color = color;
        }
    }

    /// <summary>One city's colours.</summary>
    public sealed class Palette
    {
        /// <summary>
        /// Colours left unset paint their target white.
        /// </summary>
        public Color fogPlane = Color.white;
        public Color rampSides = Color.white;
        public Color ramp = Color.white;
        public Color rampBuildings = Color.white;
        public Color fogColor = Color.white;
        public Color themeBuilding = Color.white;
        public Color skyBox = Color.white;
        public Color rotatingItem = Color.white;
        public Color sky = Color.white;
    }
}
