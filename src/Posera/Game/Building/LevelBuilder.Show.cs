using System.Numerics;
using Posera.Game.Finish;
using Posera.Platform;

namespace Posera.Game.Building;

// The stage's show for a win: a lighting truss over the stage with four coloured lamps that sweep
// the stage and the catwalk, a follow spot for the winner, and confetti, each switched on in turn.
public sealed partial class LevelBuilder
{
    public const float TrussHeight = 7.2f;

    private static readonly Color[] LampColors =
    [
        new(1f, 0.35f, 0.72f),
        new(0.3f, 0.85f, 1f),
        new(1f, 0.82f, 0.3f),
        new(0.68f, 0.45f, 1f),
    ];

    private static readonly Color[] ConfettiColors =
    [
        new(1f, 0.3f, 0.6f),
        new(1f, 0.85f, 0.2f),
        new(0.3f, 0.8f, 1f),
        new(0.55f, 1f, 0.45f),
        new(0.75f, 0.5f, 1f),
        Color.white,
    ];

    /// <summary>Where the truss crosses the catwalk, relative to the finish line.</summary>
    public static float TrussZ(float length) => length + 21f;

    private void BuildShow(float length, Transform stage, PoseraFinishPoint finish)
    {
        float z = TrussZ(length);
        // The truss and its posts stand all the time; the lamps light up only for a win.
        Static(PrimitiveType.Cube, "Truss", stage, new Vector3(0f, TrussHeight + 0.25f, z), new Vector3(12.6f, 0.28f, 0.28f), _materials.Chair);
        Static(PrimitiveType.Cube, "Truss Post", stage, new Vector3(-6.2f, TrussHeight / 2f, z), new Vector3(0.26f, TrussHeight + 0.5f, 0.26f), _materials.Chair);
        Static(PrimitiveType.Cube, "Truss Post", stage, new Vector3(6.2f, TrussHeight / 2f, z), new Vector3(0.26f, TrussHeight + 0.5f, 0.26f), _materials.Chair);

        var lights = GameObject.Create("Stage Lights", stage);
        for (int i = 0; i < LampColors.Length; i++)
        {
            float x = -4.5f + i * 3f;
            // Three lamps tint the models in their pools; the lit shader takes four point lights, and the fourth is the winner's spot.
            var lamp = Spotlight.Create("Stage Lamp " + (i + 1), lights.transform, new Vector3(x, TrussHeight, z), LampColors[i], StageTop, castsLight: i != 2,
                beamAlpha: 0.11f);
            lamp.aimPoint = new Vector3(x * 0.4f, StageTop, z - 2f);
            lamp.sweep = new Vector2(2.6f, 4.5f);
            lamp.sweepSeconds = 4.2f + 0.35f * i;
            lamp.phase = 1.1f * i;
            lamp.halfAngle = 9f;
        }
        lights.SetActive(false);

        var spot = Spotlight.Create("Winner Spotlight", stage, new Vector3(0f, TrussHeight + 1.2f, z + 2.5f), new Color(1f, 0.96f, 0.88f), StageTop,
            castsLight: true, lightRange: 4f, lightIntensity: 0.75f, beamAlpha: 0.1f, poolAlpha: 0.2f);
        spot.halfAngle = 6.5f;
        spot.aimPoint = PoseSpot(length);
        spot.gameObject.SetActive(false);
        finish.winnerSpotlight = spot;

        var confetti = GameObject.Create("Confetti", stage);
        var left = Confetti("Confetti Left", confetti.transform, new Vector3(-3f, TrussHeight - 0.5f, z), 150, speed: 5f, spread: 65f);
        var right = Confetti("Confetti Right", confetti.transform, new Vector3(3f, TrussHeight - 0.5f, z), 150, speed: 5f, spread: 65f);
        // Over her head and wide, so it rains down inside the close-up of her pose.
        var pose = Confetti("Confetti Pose", confetti.transform, PoseSpot(length) + new Vector3(0f, 3.1f, -1f), 180, speed: 2.4f, spread: 110f);

        // The verdict: the lights come on at once, the confetti a beat later, the follow spot as she sets off.
        var win = GameObject.Create("Win Show", stage).AddComponent<DelayedSwitch>();
        win.On(lights, 0f).On(left, 0.25f).On(right, 0.45f).On(spot.gameObject, 1f);
        finish.winShow = win;
        // Her pose at the end of the catwalk: a last burst over her.
        var posed = GameObject.Create("Pose Show", stage).AddComponent<DelayedSwitch>();
        posed.Off(pose, 0f).On(pose, 0.05f);
        finish.poseShow = posed;
    }

    private static GameObject Confetti(string name, Transform parent, Vector3 position, int pieces, float speed, float spread)
    {
        var go = Effects.Burst(name, parent, position, Color.white, pieces, speed, size: 0.14f, lifetime: 3.4f, gravity: 0.14f);
        go.transform.position = position;
        var ps = go.GetComponent<ParticleSystem>()!;
        ps.startColors = ConfettiColors;
        ps.spreadAngle = spread;
        ps.lifetimeRandomness = 0.35f;
        return go;
    }
}
