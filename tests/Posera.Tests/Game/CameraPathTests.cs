using System.Numerics;
using Posera.Game;
using Posera.Game.Autoplay;
using Posera.Platform;

namespace Posera.Tests.Game;

public sealed class CameraPathTests
{
    // The near plane is 0.3 m out: closer than that to a surface, the picture shows its inside.
    private const float SceneryMargin = 0.35f;

    // A model's head a hand's breadth off the lens fills the picture.
    private const float ModelMargin = 0.8f;

    [Fact]
    public void From_the_finish_line_to_the_level_complete_panel_the_camera_never_enters_scenery_or_a_model()
    {
        using var world = RunwayWorld.MainMenu();
        AutoplayBot.Attach(world.Engine, new AutoplayOptions { Levels = 1, Skill = 1.0, ReadSeconds = 0.2f }, _ => { });
        Assert.True(world.RunUntil(() => world.Log.Contains("Started"), 90));
        Assert.True(world.RunUntil(() => Poseraconstant.isStartGame, 30));
        Assert.True(world.RunUntil(() => !Poseraconstant.isStartGame, 90));
        var runners = new HashSet<Transform>();
        foreach (var name in new[] { "Runners", "Reference Girl" })
        {
            runners.Add(GameObject.Find(name)!.transform);
        }
        string? hit = null;
        Assert.True(world.RunUntil(() =>
        {
            hit ??= Inside(Camera.main!.transform.position, runners);
            return world.Gameplay.levelCompletePanel!.activeSelf;
        }, 120));
        Assert.Null(hit);
    }

    private static string? Inside(Vector3 point, HashSet<Transform> models)
    {
        foreach (var renderer in MeshRenderer.All)
        {
            // Light beams and pools are see-through: a camera inside one only sees a tint.
            if (!renderer.enabled || !renderer.gameObject.activeInHierarchy || renderer.sharedMaterial.color.a < 1f)
            {
                continue;
            }
            var t = renderer.transform;
            float margin = IsUnder(t, models) ? ModelMargin : SceneryMargin;
            var scale = t.lossyScale;
            var local = t.InverseTransformPoint(point);
            // The unit shapes fit in a cube of side 1; the margin is in metres, so it is divided by the scale.
            if (MathF.Abs(local.X) <= 0.5f + margin / MathF.Abs(scale.X)
                && MathF.Abs(local.Y) <= 0.5f + margin / MathF.Abs(scale.Y)
                && MathF.Abs(local.Z) <= 0.5f + margin / MathF.Abs(scale.Z))
            {
                return $"{t.gameObject.name} (under {t.parent?.gameObject.name}/{t.parent?.parent?.parent?.gameObject.name}/{t.root.gameObject.name}, {t.position}) at {point} ({Time.time:F2} s)";
            }
        }
        return null;
    }

    private static bool IsUnder(Transform t, HashSet<Transform> roots)
    {
        for (var p = t; p is not null; p = p.parent)
        {
            if (roots.Contains(p))
            {
                return true;
            }
        }
        return false;
    }
}
