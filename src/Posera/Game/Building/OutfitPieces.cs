using System.Numerics;
using Posera.Models;
using Posera.Platform;

namespace Posera.Game.Building;

/// <summary>
/// The shapes of every outfit slot's pieces. A right piece is slim and graceful, a wrong one
/// bulky or silly, so the two read apart at a glance even before their colours do. Each part
/// hangs from a runner attachment point, so it moves with the limb it is on.
/// </summary>
public static class OutfitPieces
{
    private static readonly Vector3 Tilt90X = new(90f, 0f, 0f);

    /// <summary>One shape of a piece: where it hangs, its form, place, size and turn; accents take a second colour.</summary>
    public readonly record struct Part(string Anchor, PrimitiveType Shape, Vector3 Position, Vector3 Scale, Vector3 Euler = default, bool Accent = false, float Alpha = 1f);

    public static IReadOnlyList<Part> Parts(itemName slot, PieceVariant variant) => (slot, variant) switch
    {
        (itemName.dress, PieceVariant.Right) =>
        [
            new(RunnerAttachments.Chest, PrimitiveType.Capsule, new(0f, -0.03f, -0.01f), new(0.33f, 0.2f, 0.21f)),
            new(RunnerAttachments.Waist, PrimitiveType.Cone, new(0f, -0.28f, 0f), new(0.8f, 0.75f, 0.8f)),
            new(RunnerAttachments.Waist, PrimitiveType.Torus, new(0f, 0.07f, 0f), new(0.34f, 0.12f, 0.24f), Accent: true),
        ],
        (itemName.dress, PieceVariant.Wrong) =>
        [
            new(RunnerAttachments.Chest, PrimitiveType.Cube, new(0f, -0.15f, 0f), new(0.44f, 0.62f, 0.3f)),
            new(RunnerAttachments.Waist, PrimitiveType.Cube, new(0f, -0.2f, 0f), new(0.46f, 0.3f, 0.32f)),
        ],
        (itemName.dress, PieceVariant.Default) =>
        [
            new(RunnerAttachments.Chest, PrimitiveType.Capsule, new(0f, -0.04f, -0.01f), new(0.32f, 0.2f, 0.2f)),
        ],
        (itemName.glasses, PieceVariant.Right) =>
        [
            new(RunnerAttachments.Face, PrimitiveType.Torus, new(-0.05f, 0f, 0.012f), new(0.09f, 0.09f, 0.09f), Tilt90X),
            new(RunnerAttachments.Face, PrimitiveType.Torus, new(0.05f, 0f, 0.012f), new(0.09f, 0.09f, 0.09f), Tilt90X),
            new(RunnerAttachments.Face, PrimitiveType.Cube, new(0f, 0f, 0.014f), new(0.03f, 0.008f, 0.008f), Accent: true),
        ],
        (itemName.glasses, PieceVariant.Wrong) =>
        [
            new(RunnerAttachments.Face, PrimitiveType.Cube, new(0f, 0.005f, 0.018f), new(0.24f, 0.085f, 0.03f)),
            new(RunnerAttachments.Face, PrimitiveType.Cube, new(0f, 0.055f, 0.012f), new(0.26f, 0.02f, 0.03f), Accent: true),
        ],
        (itemName.headsing, PieceVariant.Right) =>
        [
            new(RunnerAttachments.Hat, PrimitiveType.Torus, new(0f, -0.05f, 0f), new(0.2f, 0.12f, 0.2f)),
            new(RunnerAttachments.Hat, PrimitiveType.Cone, new(0f, 0.01f, 0.085f), new(0.035f, 0.08f, 0.035f), Accent: true),
            new(RunnerAttachments.Hat, PrimitiveType.Cone, new(-0.055f, -0.01f, 0.07f), new(0.025f, 0.055f, 0.025f), Accent: true),
            new(RunnerAttachments.Hat, PrimitiveType.Cone, new(0.055f, -0.01f, 0.07f), new(0.025f, 0.055f, 0.025f), Accent: true),
        ],
        (itemName.headsing, PieceVariant.Wrong) =>
        [
            new(RunnerAttachments.Hat, PrimitiveType.Cylinder, new(0f, -0.05f, 0f), new(0.23f, 0.015f, 0.23f)),
            new(RunnerAttachments.Hat, PrimitiveType.Cylinder, new(-0.07f, 0.05f, 0f), new(0.012f, 0.08f, 0.012f)),
            new(RunnerAttachments.Hat, PrimitiveType.Cylinder, new(0.07f, 0.05f, 0f), new(0.012f, 0.08f, 0.012f)),
            new(RunnerAttachments.Hat, PrimitiveType.Sphere, new(-0.07f, 0.14f, 0f), new(0.07f, 0.07f, 0.07f), Accent: true),
            new(RunnerAttachments.Hat, PrimitiveType.Sphere, new(0.07f, 0.14f, 0f), new(0.07f, 0.07f, 0.07f), Accent: true),
        ],
        (itemName.shoes, PieceVariant.Right) => BothFeet(
            new Part(RunnerAttachments.LeftFoot, PrimitiveType.Cube, new(0f, -0.005f, 0.01f), new(0.1f, 0.05f, 0.22f)),
            new(RunnerAttachments.LeftFoot, PrimitiveType.Cylinder, new(0f, -0.045f, -0.085f), new(0.025f, 0.04f, 0.025f), Accent: true)),
        (itemName.shoes, PieceVariant.Wrong) => BothFeet(
            new Part(RunnerAttachments.LeftFoot, PrimitiveType.Cylinder, new(0f, 0.07f, -0.03f), new(0.16f, 0.1f, 0.16f)),
            new(RunnerAttachments.LeftFoot, PrimitiveType.Cube, new(0f, -0.02f, 0.02f), new(0.16f, 0.08f, 0.28f))),
        (itemName.shoes, PieceVariant.Default) => BothFeet(
            new Part(RunnerAttachments.LeftFoot, PrimitiveType.Cube, new(0f, 0f, 0.01f), new(0.1f, 0.065f, 0.21f))),
        (itemName.hair, PieceVariant.Right) =>
        [
            new(RunnerAttachments.Hair, PrimitiveType.Sphere, new(0f, 0.04f, -0.015f), new(0.25f, 0.25f, 0.25f)),
            new(RunnerAttachments.Hair, PrimitiveType.Capsule, new(0f, -0.22f, -0.1f), new(0.24f, 0.26f, 0.08f)),
            new(RunnerAttachments.Hair, PrimitiveType.Capsule, new(-0.1f, -0.12f, -0.02f), new(0.06f, 0.14f, 0.06f)),
            new(RunnerAttachments.Hair, PrimitiveType.Capsule, new(0.1f, -0.12f, -0.02f), new(0.06f, 0.14f, 0.06f)),
        ],
        (itemName.hair, PieceVariant.Wrong) =>
        [
            new(RunnerAttachments.Hair, PrimitiveType.Sphere, new(0f, 0.09f, -0.03f), new(0.46f, 0.42f, 0.44f)),
        ],
        (itemName.skinbody, PieceVariant.Right) =>
        [
            new(RunnerAttachments.LeftUpperArm, PrimitiveType.Torus, Vector3.Zero, new(0.11f, 0.16f, 0.11f)),
            new(RunnerAttachments.RightUpperArm, PrimitiveType.Torus, Vector3.Zero, new(0.11f, 0.16f, 0.11f)),
            new(RunnerAttachments.LeftForearm, PrimitiveType.Torus, Vector3.Zero, new(0.095f, 0.14f, 0.095f)),
            new(RunnerAttachments.RightForearm, PrimitiveType.Torus, Vector3.Zero, new(0.095f, 0.14f, 0.095f)),
            new(RunnerAttachments.LeftShin, PrimitiveType.Torus, Vector3.Zero, new(0.13f, 0.16f, 0.13f)),
            new(RunnerAttachments.RightShin, PrimitiveType.Torus, Vector3.Zero, new(0.13f, 0.16f, 0.13f)),
        ],
        (itemName.skinbody, PieceVariant.Wrong) =>
        [
            new(RunnerAttachments.LeftUpperArm, PrimitiveType.Sphere, new(0f, 0f, 0.03f), new(0.08f, 0.08f, 0.05f)),
            new(RunnerAttachments.RightUpperArm, PrimitiveType.Sphere, new(0f, 0.03f, 0.03f), new(0.08f, 0.08f, 0.05f)),
            new(RunnerAttachments.LeftThigh, PrimitiveType.Sphere, new(0f, 0.05f, 0.05f), new(0.1f, 0.1f, 0.06f)),
            new(RunnerAttachments.RightShin, PrimitiveType.Sphere, new(0f, 0f, 0.04f), new(0.09f, 0.09f, 0.05f)),
        ],
        (itemName.flowers, PieceVariant.Right) =>
        [
            new(RunnerAttachments.RightHand, PrimitiveType.Cylinder, new(0f, -0.05f, 0.04f), new(0.02f, 0.08f, 0.02f), Accent: true),
            new(RunnerAttachments.RightHand, PrimitiveType.Sphere, new(0f, 0.05f, 0.06f), new(0.075f, 0.075f, 0.075f)),
            new(RunnerAttachments.RightHand, PrimitiveType.Sphere, new(-0.045f, 0.025f, 0.05f), new(0.065f, 0.065f, 0.065f)),
            new(RunnerAttachments.RightHand, PrimitiveType.Sphere, new(0.045f, 0.025f, 0.05f), new(0.065f, 0.065f, 0.065f)),
        ],
        (itemName.flowers, PieceVariant.Wrong) =>
        [
            new(RunnerAttachments.RightHand, PrimitiveType.Sphere, new(0f, -0.03f, 0.09f), new(0.22f, 0.2f, 0.22f)),
        ],
        (itemName.necklace, PieceVariant.Right) =>
        [
            new(RunnerAttachments.Neck, PrimitiveType.Torus, new(0f, -0.03f, 0.005f), new(0.17f, 0.08f, 0.15f)),
            new(RunnerAttachments.Neck, PrimitiveType.Sphere, new(0f, -0.075f, 0.085f), new(0.035f, 0.035f, 0.035f), Accent: true),
        ],
        (itemName.necklace, PieceVariant.Wrong) =>
        [
            new(RunnerAttachments.Neck, PrimitiveType.Torus, new(0f, -0.03f, 0f), new(0.21f, 0.35f, 0.19f)),
            new(RunnerAttachments.Neck, PrimitiveType.Cube, new(0f, -0.08f, 0.1f), new(0.08f, 0.08f, 0.04f), Accent: true),
        ],
        (itemName.earMuffs, PieceVariant.Right) =>
        [
            new(RunnerAttachments.Hair, PrimitiveType.Sphere, new(-0.125f, -0.01f, 0f), new(0.11f, 0.11f, 0.11f)),
            new(RunnerAttachments.Hair, PrimitiveType.Sphere, new(0.125f, -0.01f, 0f), new(0.11f, 0.11f, 0.11f)),
            new(RunnerAttachments.Hair, PrimitiveType.Torus, new(0f, 0.0f, 0f), new(0.27f, 0.06f, 0.27f), Tilt90X, Accent: true),
        ],
        (itemName.earMuffs, PieceVariant.Wrong) =>
        [
            new(RunnerAttachments.Hair, PrimitiveType.Cube, new(-0.135f, 0f, 0f), new(0.07f, 0.14f, 0.12f)),
            new(RunnerAttachments.Hair, PrimitiveType.Cube, new(0.135f, 0f, 0f), new(0.07f, 0.14f, 0.12f)),
            new(RunnerAttachments.Hair, PrimitiveType.Cube, new(0f, 0.15f, 0f), new(0.31f, 0.035f, 0.06f), Accent: true),
        ],
        (itemName.wings, PieceVariant.Right) =>
        [
            new(RunnerAttachments.Back, PrimitiveType.Sphere, new(-0.2f, 0.08f, -0.07f), new(0.36f, 0.52f, 0.035f), new(0f, 20f, 25f), Alpha: 0.85f),
            new(RunnerAttachments.Back, PrimitiveType.Sphere, new(0.2f, 0.08f, -0.07f), new(0.36f, 0.52f, 0.035f), new(0f, -20f, -25f), Alpha: 0.85f),
        ],
        (itemName.wings, PieceVariant.Wrong) =>
        [
            new(RunnerAttachments.Back, PrimitiveType.Cone, new(-0.12f, -0.02f, -0.05f), new(0.11f, 0.2f, 0.03f), new(0f, 0f, 150f)),
            new(RunnerAttachments.Back, PrimitiveType.Cone, new(0.12f, -0.02f, -0.05f), new(0.11f, 0.2f, 0.03f), new(0f, 0f, -150f)),
        ],
        (itemName.earrings, PieceVariant.Right) =>
        [
            new(RunnerAttachments.Hair, PrimitiveType.Sphere, new(-0.11f, -0.07f, 0f), new(0.025f, 0.025f, 0.025f), Accent: true),
            new(RunnerAttachments.Hair, PrimitiveType.Sphere, new(-0.11f, -0.11f, 0f), new(0.04f, 0.05f, 0.04f)),
            new(RunnerAttachments.Hair, PrimitiveType.Sphere, new(0.11f, -0.07f, 0f), new(0.025f, 0.025f, 0.025f), Accent: true),
            new(RunnerAttachments.Hair, PrimitiveType.Sphere, new(0.11f, -0.11f, 0f), new(0.04f, 0.05f, 0.04f)),
        ],
        (itemName.earrings, PieceVariant.Wrong) =>
        [
            new(RunnerAttachments.Hair, PrimitiveType.Torus, new(-0.12f, -0.13f, 0f), new(0.14f, 0.14f, 0.14f), Tilt90X),
            new(RunnerAttachments.Hair, PrimitiveType.Torus, new(0.12f, -0.13f, 0f), new(0.14f, 0.14f, 0.14f), Tilt90X),
        ],
        (itemName.glaves, PieceVariant.Right) =>
        [
            new(RunnerAttachments.LeftForearm, PrimitiveType.Capsule, Vector3.Zero, new(0.075f, 0.14f, 0.075f)),
            new(RunnerAttachments.RightForearm, PrimitiveType.Capsule, Vector3.Zero, new(0.075f, 0.14f, 0.075f)),
            new(RunnerAttachments.LeftHand, PrimitiveType.Sphere, new(0f, 0.01f, 0f), new(0.085f, 0.1f, 0.07f)),
            new(RunnerAttachments.RightHand, PrimitiveType.Sphere, new(0f, 0.01f, 0f), new(0.085f, 0.1f, 0.07f)),
        ],
        (itemName.glaves, PieceVariant.Wrong) =>
        [
            new(RunnerAttachments.LeftHand, PrimitiveType.Sphere, new(0f, 0f, 0.02f), new(0.18f, 0.18f, 0.18f)),
            new(RunnerAttachments.RightHand, PrimitiveType.Sphere, new(0f, 0f, 0.02f), new(0.18f, 0.18f, 0.18f)),
        ],
        (itemName.sidebalt, PieceVariant.Right) =>
        [
            new(RunnerAttachments.Waist, PrimitiveType.Torus, new(0f, 0.06f, 0f), new(0.36f, 0.12f, 0.25f)),
            new(RunnerAttachments.Waist, PrimitiveType.Cube, new(0f, 0.06f, 0.105f), new(0.06f, 0.04f, 0.02f), Accent: true),
        ],
        (itemName.sidebalt, PieceVariant.Wrong) =>
        [
            new(RunnerAttachments.Waist, PrimitiveType.Torus, new(0f, 0.05f, 0f), new(0.4f, 0.45f, 0.3f)),
            new(RunnerAttachments.Waist, PrimitiveType.Cube, new(-0.17f, 0f, 0.06f), new(0.1f, 0.12f, 0.08f), Accent: true),
            new(RunnerAttachments.Waist, PrimitiveType.Cube, new(0.17f, 0f, 0.06f), new(0.1f, 0.12f, 0.08f), Accent: true),
        ],
        (itemName.lengthveil, PieceVariant.Right) =>
        [
            new(RunnerAttachments.Hair, PrimitiveType.Cube, new(0f, -0.46f, -0.15f), new(0.34f, 1.05f, 0.015f), new(8f, 0f, 0f), Alpha: 0.75f),
            new(RunnerAttachments.Hair, PrimitiveType.Cube, new(0f, 0.11f, -0.05f), new(0.2f, 0.03f, 0.12f), Accent: true),
        ],
        (itemName.lengthveil, PieceVariant.Wrong) =>
        [
            new(RunnerAttachments.Hair, PrimitiveType.Cube, new(0f, 0f, 0.135f), new(0.26f, 0.15f, 0.01f), Alpha: 0.8f),
            new(RunnerAttachments.Hair, PrimitiveType.Cube, new(0f, 0.1f, 0.04f), new(0.26f, 0.03f, 0.2f), Accent: true),
        ],
        (itemName.hat, PieceVariant.Right) =>
        [
            new(RunnerAttachments.Hat, PrimitiveType.Cylinder, new(0f, -0.03f, 0f), new(0.48f, 0.01f, 0.48f)),
            new(RunnerAttachments.Hat, PrimitiveType.Cylinder, new(0f, 0.04f, 0f), new(0.22f, 0.06f, 0.22f)),
            new(RunnerAttachments.Hat, PrimitiveType.Torus, new(0f, 0.0f, 0f), new(0.24f, 0.1f, 0.24f), Accent: true),
        ],
        (itemName.hat, PieceVariant.Wrong) =>
        [
            new(RunnerAttachments.Hat, PrimitiveType.Cone, new(0f, 0.13f, 0f), new(0.2f, 0.38f, 0.2f)),
            new(RunnerAttachments.Hat, PrimitiveType.Sphere, new(0f, 0.33f, 0f), new(0.07f, 0.07f, 0.07f), Accent: true),
        ],
        (itemName.handbag, PieceVariant.Right) =>
        [
            new(RunnerAttachments.LeftHand, PrimitiveType.Cube, new(0f, -0.08f, 0.02f), new(0.19f, 0.11f, 0.05f)),
            new(RunnerAttachments.LeftHand, PrimitiveType.Torus, new(0f, -0.01f, 0.02f), new(0.1f, 0.1f, 0.1f), Tilt90X, Accent: true),
        ],
        (itemName.handbag, PieceVariant.Wrong) =>
        [
            new(RunnerAttachments.Back, PrimitiveType.Cube, new(0f, -0.06f, -0.1f), new(0.36f, 0.46f, 0.2f)),
            new(RunnerAttachments.Back, PrimitiveType.Cube, new(0f, -0.16f, -0.21f), new(0.26f, 0.16f, 0.04f), Accent: true),
        ],
        (itemName.magicwand, PieceVariant.Right) =>
        [
            new(RunnerAttachments.RightHand, PrimitiveType.Cylinder, new(0f, 0.05f, 0.07f), new(0.012f, 0.15f, 0.012f), new(60f, 0f, 0f)),
            new(RunnerAttachments.RightHand, PrimitiveType.Sphere, new(0f, 0.12f, 0.2f), new(0.08f, 0.08f, 0.08f), Accent: true),
        ],
        (itemName.magicwand, PieceVariant.Wrong) =>
        [
            new(RunnerAttachments.RightHand, PrimitiveType.Cylinder, new(0f, 0.04f, 0.08f), new(0.065f, 0.14f, 0.065f), new(60f, 0f, 0f)),
            new(RunnerAttachments.RightHand, PrimitiveType.Cone, new(0f, 0.13f, 0.22f), new(0.11f, 0.12f, 0.11f), new(60f, 0f, 0f), Accent: true),
        ],
        (itemName.jeans, PieceVariant.Right) =>
        [
            new(RunnerAttachments.LeftThigh, PrimitiveType.Capsule, Vector3.Zero, new(0.13f, 0.23f, 0.13f)),
            new(RunnerAttachments.RightThigh, PrimitiveType.Capsule, Vector3.Zero, new(0.13f, 0.23f, 0.13f)),
            new(RunnerAttachments.LeftShin, PrimitiveType.Capsule, Vector3.Zero, new(0.095f, 0.22f, 0.095f)),
            new(RunnerAttachments.RightShin, PrimitiveType.Capsule, Vector3.Zero, new(0.095f, 0.22f, 0.095f)),
        ],
        (itemName.jeans, PieceVariant.Wrong) =>
        [
            new(RunnerAttachments.LeftThigh, PrimitiveType.Cylinder, Vector3.Zero, new(0.25f, 0.23f, 0.25f)),
            new(RunnerAttachments.RightThigh, PrimitiveType.Cylinder, Vector3.Zero, new(0.25f, 0.23f, 0.25f)),
            new(RunnerAttachments.LeftShin, PrimitiveType.Cylinder, Vector3.Zero, new(0.23f, 0.22f, 0.23f)),
            new(RunnerAttachments.RightShin, PrimitiveType.Cylinder, Vector3.Zero, new(0.23f, 0.22f, 0.23f)),
        ],
        (itemName.Scarf, PieceVariant.Right) =>
        [
            new(RunnerAttachments.Neck, PrimitiveType.Torus, new(0f, -0.02f, 0f), new(0.19f, 0.25f, 0.17f)),
            new(RunnerAttachments.Neck, PrimitiveType.Cube, new(0.05f, -0.16f, 0.1f), new(0.06f, 0.22f, 0.02f)),
        ],
        (itemName.Scarf, PieceVariant.Wrong) =>
        [
            new(RunnerAttachments.Neck, PrimitiveType.Torus, new(0f, -0.01f, 0f), new(0.33f, 0.6f, 0.31f)),
            new(RunnerAttachments.Neck, PrimitiveType.Sphere, new(-0.09f, -0.16f, 0.12f), new(0.09f, 0.09f, 0.09f), Accent: true),
            new(RunnerAttachments.Neck, PrimitiveType.Sphere, new(0.09f, -0.16f, 0.12f), new(0.09f, 0.09f, 0.09f), Accent: true),
        ],
        _ => [],
    };

    /// <summary>
    /// Builds a piece on a runner: one object per part under its attachment point, all in the
    /// piece's colour (accents in <paramref name="accent"/>). The objects are returned inactive
    /// unless <paramref name="active"/>.
    /// </summary>
    public static List<GameObject> Build(RunnerRig rig, itemName slot, PieceVariant variant, Color color, Color accent, bool active)
    {
        var result = new List<GameObject>();
        var parts = Parts(slot, variant);
        if (parts.Count == 0)
        {
            return result;
        }
        var main = new Material($"{slot} {variant}", color) { smoothness = variant == PieceVariant.Right ? 0.55f : 0.1f };
        var second = new Material($"{slot} {variant} accent", accent) { smoothness = 0.7f };
        foreach (var part in parts)
        {
            var anchor = rig.GetAttachment(part.Anchor) ?? rig.transform;
            var material = part.Accent ? second : main;
            if (part.Alpha < 1f)
            {
                material = new Material(material) { color = material.color.WithAlpha(part.Alpha) };
            }
            var renderer = Primitives.Create(part.Shape, $"{slot} {variant}", anchor, material);
            renderer.castShadows = false;
            var t = renderer.transform;
            t.localPosition = part.Position;
            t.localRotation = Rotation.Euler(part.Euler);
            t.localScale = part.Scale;
            renderer.gameObject.SetActive(active);
            result.Add(renderer.gameObject);
        }
        return result;
    }

    /// <summary>
    /// A stand-alone model of a piece for a gate or a pickup: the same parts, placed as they sit
    /// on a standing runner, centred on <paramref name="parent"/> and enlarged so it reads from afar.
    /// </summary>
    public static GameObject BuildDisplay(Transform parent, itemName slot, PieceVariant variant, Color color, Color accent, float size)
    {
        var root = GameObject.Create($"{slot} {variant} display", parent);
        var parts = Parts(slot, variant);
        if (parts.Count == 0)
        {
            return root;
        }
        var main = new Material($"{slot} {variant}", color) { smoothness = variant == PieceVariant.Right ? 0.55f : 0.1f };
        var second = new Material($"{slot} {variant} accent", accent) { smoothness = 0.7f };
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var placed = new List<(Part Part, Vector3 At)>();
        foreach (var part in parts)
        {
            var at = RunnerRestPose.AnchorPosition(part.Anchor) + part.Position;
            placed.Add((part, at));
            var half = part.Scale * 0.5f;
            min = Vector3.Min(min, at - half);
            max = Vector3.Max(max, at + half);
        }
        var centre = (min + max) * 0.5f;
        float extent = MathF.Max(0.05f, MathF.Max(max.X - min.X, MathF.Max(max.Y - min.Y, max.Z - min.Z)));
        float scale = size / extent;
        foreach (var (part, at) in placed)
        {
            var material = part.Accent ? second : main;
            var renderer = Primitives.Create(part.Shape, part.Shape.ToString(), root.transform, material);
            renderer.castShadows = false;
            var t = renderer.transform;
            t.localPosition = (at - centre) * scale;
            t.localRotation = Rotation.Euler(part.Euler);
            t.localScale = part.Scale * scale;
        }
        return root;
    }

    private static Part[] BothFeet(params Part[] left)
    {
        var result = new Part[left.Length * 2];
        for (int i = 0; i < left.Length; i++)
        {
            result[i] = left[i];
            result[left.Length + i] = left[i] with { Anchor = RunnerAttachments.RightFoot };
        }
        return result;
    }
}
