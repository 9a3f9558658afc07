using System.Numerics;
using Posera.Rigs;
using Posera.Platform;

namespace Posera.Game.Building;

/// <summary>
/// Builds every outfit slot's pieces from the shapes in <c>Content/Outfits/pieces.json</c>. A right
/// piece is slim and graceful, a wrong one bulky or silly, so the two read apart at a glance even
/// before their colours do. Each part hangs from a runner attachment point, so it moves with the
/// limb it is on.
/// </summary>
public static class OutfitPieces
{
    /// <summary>One shape of a piece: where it hangs, its form, place, size and turn; accents take a second colour.</summary>
    public readonly record struct Part(string Anchor, PrimitiveType Shape, Vector3 Position, Vector3 Scale, Vector3 Euler = default, bool Accent = false, float Alpha = 1f);

    public static OutfitPieceTable Table => OutfitPieceReader.Shipped.Value;

    public static IReadOnlyList<Part> Parts(itemName slot, PieceVariant variant) => Table.Parts(slot, variant);

    /// <summary>
    /// Builds a piece on a runner: one object per part under its attachment point, all in the
    /// piece's colour, accents in the variant's accent colour. The objects are returned inactive
    /// unless <paramref name="active"/>.
    /// </summary>
    public static List<GameObject> Build(RunnerRig rig, itemName slot, PieceVariant variant, Color color, bool active)
    {
        var result = new List<GameObject>();
        var parts = Parts(slot, variant);
        if (parts.Count == 0)
        {
            return result;
        }
        var (main, second) = Materials(slot, variant, color);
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
    public static GameObject BuildDisplay(Transform parent, itemName slot, PieceVariant variant, Color color, float size)
    {
        var root = GameObject.Create($"{slot} {variant} display", parent);
        var parts = Parts(slot, variant);
        if (parts.Count == 0)
        {
            return root;
        }
        var (main, second) = Materials(slot, variant, color);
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
            // A see-through piece (a veil) is see-through on its gate too, as it will be on her.
            if (part.Alpha < 1f)
            {
                material = new Material(material) { color = material.color.WithAlpha(part.Alpha) };
            }
            var renderer = Primitives.Create(part.Shape, part.Shape.ToString(), root.transform, material);
            renderer.castShadows = false;
            var t = renderer.transform;
            t.localPosition = (at - centre) * scale;
            t.localRotation = Rotation.Euler(part.Euler);
            t.localScale = part.Scale * scale;
        }
        return root;
    }

    private static (Material Main, Material Accent) Materials(itemName slot, PieceVariant variant, Color color)
    {
        var table = Table;
        var main = new Material($"{slot} {variant}", color) { smoothness = table.Smoothness(variant) };
        var accent = new Material($"{slot} {variant} accent", table.Accent(variant, color)) { smoothness = table.AccentSmoothness };
        return (main, accent);
    }
}
