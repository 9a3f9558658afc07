using Posera.Game.Finish;
using Posera.Meta;
using Posera.Platform;

namespace Posera.Game.Session;

/// <summary>On the root of every level: what the session controller needs to know about it.</summary>
public sealed class LevelDataHolder : Component
{
    public PoseraFinishPoint? poseraFinishPoint;

    /// <summary>Shown only on high quality.</summary>
    public GameObject? judges;

    /// <summary>0 Paris, 1 New York; any other value keeps the theme setter's choice.</summary>
    public int theme;

    /// <summary>The level's ground and rails, which the city's theme colours too.</summary>
    public Material? ground;
    public Material? rails;

    protected override void Start()
    {
        var setter = ThemeSetter.instance;
        if (setter is null || !setter)
        {
            return;
        }
        if (theme is 0 or 1)
        {
            setter.theme = (ThemeSetter.Theme)theme;
        }
        setter.fogPlaneMat = ground ?? setter.fogPlaneMat;
        setter.rampSidesMat = rails ?? setter.rampSidesMat;
        setter.SetThemeBuildings();
    }
}
