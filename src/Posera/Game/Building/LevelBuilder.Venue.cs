using System.Numerics;
using Posera.Platform;

namespace Posera.Game.Building;

// The hall round the stage: a lacquered floor from the finish line to the backdrop, a carpet up to
// the stage, curtains on both sides with bulbs along their tops, footlights and a lit backdrop.
// The finish and win views look into it from every side, so whatever a camera turns past on its
// way from one view to the next is the hall, never a house wall a few metres off.
public sealed partial class LevelBuilder
{
    /// <summary>Half the hall's width: the curtains stand this far either side of the catwalk.</summary>
    public const float VenueHalfWidth = 8.8f;

    /// <summary>The top of the finish arch's banner: high enough that the view swinging from the run onto the stage passes under it.</summary>
    public const float ArchHeight = 5.6f;

    private const float FloorTop = 0.03f;

    private Material? _venueFloor;
    private Material? _carpet;
    private Material? _curtain;
    private Material? _curtainFold;

    /// <summary>Where the hall's floor begins, just past the finish line's stripes.</summary>
    public static float VenueFront(float length) => length + 0.7f;

    private static float VenueBack(float length) => length + 47.5f;

    /// <summary>The track's rails stop where the hall's floor begins.</summary>
    private static (float Centre, float Length) RailsUpToVenue(float trackStart, float length)
        => ((trackStart + VenueFront(length)) / 2f, VenueFront(length) - trackStart);

    // The bulbs are small boxes, not balls: at their size nobody sees the corners, and the hall
    // holds about ninety of them, which as balls would cost more triangles than the rest of the stage.
    private void BuildVenue(float length, Transform stage)
    {
        var surfaces = SurfaceReader.Shipped.Value;
        _venueFloor ??= surfaces["venueFloor"].Make("Venue Floor");
        _carpet ??= surfaces["carpet"].Make("Carpet");
        _curtain ??= surfaces["curtain"].Make("Curtain");
        _curtainFold ??= surfaces["curtainFold"].Make("Curtain Fold");
        var hall = GameObject.Create("Venue", stage).transform;
        float front = VenueFront(length);
        float back = VenueBack(length);
        float stageFront = length + 9.5f;

        // Reaches a little under the track's surface, so the runway never shows through at a distance.
        Static(PrimitiveType.Cube, "Venue Floor", hall, new Vector3(0f, (FloorTop - 0.05f) / 2f, (front + back) / 2f),
            new Vector3(2f * VenueHalfWidth + 0.6f, FloorTop + 0.05f, back - front), _venueFloor);
        Static(PrimitiveType.Cube, "Carpet", hall, new Vector3(0f, FloorTop + 0.01f, (front + stageFront) / 2f),
            new Vector3(2.6f, 0.02f, stageFront - front), _carpet);
        for (float z = front + 0.8f; z < stageFront - 0.4f; z += 1.6f)
        {
            Static(PrimitiveType.Cube, "Aisle Light", hall, new Vector3(-1.55f, FloorTop + 0.06f, z), new Vector3(0.16f, 0.06f, 0.16f), _materials.StageLight);
            Static(PrimitiveType.Cube, "Aisle Light", hall, new Vector3(1.55f, FloorTop + 0.06f, z), new Vector3(0.16f, 0.06f, 0.16f), _materials.StageLight);
        }
        // Trims along the catwalk's edges, so its long pale top reads as a catwalk and not a glare.
        foreach (float side in new[] { -1f, 1f })
        {
            Static(PrimitiveType.Cube, "Catwalk Trim", hall, new Vector3(side * 1.36f, StageTop + 0.006f, length + 25f), new Vector3(0.28f, 0.012f, 19f), _carpet);
        }
        // Footlights along the stage's front edge.
        for (int i = 0; i < 9; i++)
        {
            Static(PrimitiveType.Cube, "Footlight", hall, new Vector3(-4f + i, StageTop - 0.12f, stageFront + 0.02f), new Vector3(0.24f, 0.12f, 0.06f), _materials.StageLight);
        }

        float wallFront = length + 3f;
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * VenueHalfWidth;
            int fold = 0;
            for (float z = wallFront; z < back; z += 1.8f, fold++)
            {
                // Alternate deep and shallow folds, so the curtain catches the light in stripes.
                bool deep = fold % 2 == 0;
                Static(PrimitiveType.Cube, "Curtain", hall, new Vector3(x + side * (deep ? 0.15f : 0f), 4.5f, z + 0.9f),
                    new Vector3(deep ? 0.3f : 0.5f, 9f, 1.8f), deep ? _curtainFold : _curtain);
                Static(PrimitiveType.Cube, "Curtain Bulb", hall, new Vector3(x - side * 0.3f, 8.7f, z + 0.9f), new Vector3(0.26f, 0.26f, 0.26f), _materials.StageLight);
            }
            Static(PrimitiveType.Cube, "Valance", hall, new Vector3(x - side * 0.1f, 9.3f, (wallFront + back) / 2f), new Vector3(0.6f, 0.8f, back - wallFront), _materials.Chair);
        }

        // The backdrop: a frame of bulbs and two light columns either side of the pose spot.
        float backdropZ = length + 45.7f;
        for (int i = 0; i <= 16; i++)
        {
            float bx = -VenueHalfWidth + 0.6f + i * (2f * VenueHalfWidth - 1.2f) / 16f;
            Static(PrimitiveType.Cube, "Backdrop Bulb", hall, new Vector3(bx, 8.6f, backdropZ), new Vector3(0.28f, 0.28f, 0.12f), _materials.StageLight);
        }
        foreach (float bx in new[] { -5.5f, -3f, 3f, 5.5f })
        {
            Static(PrimitiveType.Cube, "Light Column", hall, new Vector3(bx, 4.5f, backdropZ), new Vector3(0.35f, 7.6f, 0.1f), _materials.StageLight);
        }
    }
}
