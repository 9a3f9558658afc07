/*
 * Lines both sides of a strip along z with scenery, building two cities on the same spots so that
 * either can stand in for the other. Build makes the shared materials, hands them and both
 * palettes to the theme setter, then walks along z adding one building per city on each side, and
 * ends with a landmark pair. The building methods only choose sizes and stack primitives, which
 * all go through Shape. Heights and offsets come from the row index rather than from a random
 * source, so the same arguments give the same layout.
 */
using System.Numerics;
using Posera.Meta;
using Posera.Platform;

namespace Posera.Game.Building;

/// <summary>
/// The city on both sides of the runway, once as Paris (low cream houses with slate roofs and a
/// tower) and once as New York (tall towers), paired by index so the theme setter can swap them.
/// All of it is static scenery.
/// </summary>
public static class CityBuilder
{
    private const float Spacing = 15f;

    /// <summary>
    /// Each Add to one list is matched by an Add to the other, which keeps equal indices on the
    /// same spot; a building added to one city alone would shift the pairs after it. When toZ is
    /// below fromZ, only the landmark pair is built.
    /// </summary>
    public static void Build(ThemeSetter setter, Transform parent, float fromZ, float toZ, float leftX, float rightX)
    {
        var paris = GameObject.Create("Paris", parent).transform;
        var newYork = GameObject.Create("New York", parent).transform;
        var surfaces = SurfaceReader.Shipped.Value;
        // The setter's field names don't describe their contents: skyBoxMat holds the tower
        // surface and rotatingItem the windows. Roofs and windows serve both cities.
        setter.themeBuildingMat = surfaces["cityWalls"].Make("Paris Walls");
        setter.rampBuildingsMat = surfaces["cityRoofs"].Make("Roofs");
        setter.skyBoxMat = surfaces["cityTowers"].Make("Towers");
        setter.rotatingItem = surfaces["cityWindows"].Make("Windows");
        var parisWalls = setter.themeBuildingMat;
        var roofs = setter.rampBuildingsMat;
        var towers = setter.skyBoxMat;
        var windows = setter.rotatingItem;
        var themes = ThemePaletteReader.Shipped.Value;
        setter.paris = themes.Paris();
        setter.newYork = themes.NewYork();

        int i = 0;
        for (float z = fromZ; z <= toZ; z += Spacing, i++)
        {
            foreach (var (x, side) in new[] { (leftX, -1f), (rightX, 1f) })
            {
                // Gives 0 to 3.2 units, and multiplying by side pushes the building outward, never
                // towards the runway. For i = 1 the left side gets 7 % 5 = 2, so 1.6, and the
                // right 10 % 5 = 0.
                float jitter = ((i * 7 + (side > 0 ? 3 : 0)) % 5) * 0.8f;
                var at = new Vector3(x + side * jitter, 0f, z);
                setter.parisBuildings.Add(ParisHouse(paris, at, i, parisWalls, roofs, windows));
                setter.newyorkBuildings.Add(Tower(newYork, at, i, towers, roofs, windows));
            }
        }
        var landmark = new Vector3((leftX + rightX) / 2f + 30f, 0f, toZ + 60f);
        setter.parisBuildings.Add(EiffelTower(paris, landmark, roofs));
        setter.newyorkBuildings.Add(StateTower(newYork, landmark, towers, windows));
    }

    private static GameObject ParisHouse(Transform parent, Vector3 at, int i, Material walls, Material roof, Material windows)
    {
        // Cycles through 7, 9 and 11. The roof centre sits half its 2.4 thickness above the walls,
        // so the two meet without a gap.
        float height = 7f + (i % 3) * 2f;
        var go = GameObject.Create("Paris House", parent);
        Block(go.transform, at + new Vector3(0f, height / 2f, 0f), new Vector3(8f, height, 9f), walls);
        Block(go.transform, at + new Vector3(0f, height + 1.2f, 0f), new Vector3(7f, 2.4f, 8f), roof);
        // Slightly wider than the 8-unit walls, so the band shows on the sides instead of being
        // buried inside them.
        Block(go.transform, at + new Vector3(0f, height * 0.55f, 0f), new Vector3(8.1f, 0.8f, 6f), windows);
        return go;
    }

    private static GameObject Tower(Transform parent, Vector3 at, int i, Material glass, Material trim, Material windows)
    {
        // Steps through 18, 23, 28, 33 and 38 as i grows, then repeats.
        float height = 18f + (i * 11 % 5) * 5f;
        var go = GameObject.Create("Tower", parent);
        Block(go.transform, at + new Vector3(0f, height / 2f, 0f), new Vector3(8f, height, 8f), glass);
        Block(go.transform, at + new Vector3(0f, height + 1f, 0f), new Vector3(5f, 2f, 5f), trim);
        Block(go.transform, at + new Vector3(0f, height * 0.5f, 0f), new Vector3(8.1f, height * 0.7f, 2f), windows);
        return go;
    }

    private static GameObject EiffelTower(Transform parent, Vector3 at, Material iron)
    {
        var go = GameObject.Create("Eiffel Tower", parent);
        Shape(go.transform, PrimitiveType.Cone, at + new Vector3(0f, 30f, 0f), new Vector3(22f, 60f, 22f), iron);
        Block(go.transform, at + new Vector3(0f, 14f, 0f), new Vector3(16f, 1.5f, 16f), iron);
        Block(go.transform, at + new Vector3(0f, 30f, 0f), new Vector3(9f, 1.2f, 9f), iron);
        return go;
    }

    private static GameObject StateTower(Transform parent, Vector3 at, Material glass, Material windows)
    {
        var go = GameObject.Create("State Tower", parent);
        // The three blocks stack without gaps: 0 to 40, 40 to 56 and 56 to 64.
        Block(go.transform, at + new Vector3(0f, 20f, 0f), new Vector3(18f, 40f, 18f), glass);
        Block(go.transform, at + new Vector3(0f, 48f, 0f), new Vector3(11f, 16f, 11f), glass);
        Block(go.transform, at + new Vector3(0f, 60f, 0f), new Vector3(5f, 8f, 5f), windows);
        Shape(go.transform, PrimitiveType.Cylinder, at + new Vector3(0f, 70f, 0f), new Vector3(0.8f, 6f, 0.8f), glass);
        return go;
    }

    private static void Block(Transform parent, Vector3 position, Vector3 scale, Material material) => Shape(parent, PrimitiveType.Cube, position, scale, material);

    private static void Shape(Transform parent, PrimitiveType type, Vector3 position, Vector3 scale, Material material)
    {
        var renderer = Primitives.Create(type, type.ToString(), parent, material);
        // This is a world position, and the building's group object is never moved, so its own
        // transform doesn't tell where the building stands.
        renderer.transform.position = position;
        renderer.transform.localScale = scale;
        renderer.isStatic = true;
        renderer.castShadows = false;
    }
}
