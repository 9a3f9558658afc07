using System.Numerics;
using Posera.Platform;

namespace Posera.Desktop;

/// <summary>
/// Runs the renderers' CPU-side code once, on small made-up inputs and a spare core, while the
/// window opens. Much of that code is the runtime's generic collections over value types (lists of
/// vectors and matrices, dictionaries keyed by tuples, sorts of tuples), which a build compiled
/// ahead of time cannot hold, so a first start's first frame waited for the runtime to compile
/// them. Run here first, they are ready when the frame needs them. The shapes it builds are the
/// very ones the frame then uses (<see cref="PrimitiveMeshes.DrawSpace"/>); nothing else it makes
/// is kept, and it touches neither the engine nor GL.
/// </summary>
internal static class RendererWarmUp
{
    /// <summary>Starts the warm-up on a background thread of its own and returns at once.</summary>
    public static void Start()
    {
        var thread = new Thread(Run) { IsBackground = true, Name = "renderer warm-up" };
        thread.Start();
    }

    /// <summary>The warm-up on this thread; failing it costs only the time it would have saved.</summary>
    internal static void Run()
    {
        try
        {
            Exercise();
        }
        catch (Exception)
        {
            // Deliberately swallowed: an exception on this thread would end the process, and the
            // frame runs the same code, and reports its own failures, a moment later.
        }
    }

    /// <summary>One pass over the code the first frame runs, on made-up inputs.</summary>
    internal static void Exercise()
    {
        // Two cells' worth of static renderers, one of every shape, grouped and planned as a rebuild does, then merged.
        var surface = new SurfaceKey(false, 0.5f, Vector3.Zero);
        var statics = new List<StaticBatcher.Candidate>();
        foreach (var shape in Enum.GetValues<PrimitiveType>())
        {
            for (int lod = 0; lod < PrimitiveMeshes.LevelsOfDetail; lod++)
            {
                PrimitiveMeshes.DrawSpace(shape, lod);
            }
            var world = Matrix4x4.CreateTranslation(StaticBatcher.CellSize * (statics.Count % 2), 0f, 0f);
            statics.Add(new StaticBatcher.Candidate(null!, null!, shape, null!, world, Color.white, surface));
        }
        StaticBatcher.Merge(StaticBatcher.Cells(statics), PrimitiveMeshes.DrawSpace);

        // The interface's text wrapping, as the first frame's labels are laid out.
        var lines = new List<TextLayout.Line>();
        TextLayout.Wrap("Walk the runway. Wear the look.", 60f, static _ => 8f, lines);
        // The lists are walked as the frame walks them: their enumerators are generic code too.
        foreach (var _ in lines)
        {
        }

        // Enough copies, cells and see-through renderers that the sorts take their general path, not only the short one.
        const int Copies = 40;
        var instances = new InstanceBatches();
        var inView = new List<(float Distance, StaticBatcher.Group Group, int Lod)>();
        var transparent = new List<(float Distance, MeshRenderer Renderer)>();
        for (int i = 0; i < Copies; i++)
        {
            float distance = (i * 7919) % Copies;
            instances.Add(PrimitiveType.Cube, 0, surface, Matrix4x4.CreateTranslation(distance, 0f, 0f), distance);
            inView.Add((distance, null!, 0));
            transparent.Add((distance, null!));
        }
        foreach (var (_, batch) in instances.Groups)
        {
            batch.NearestFirst();
        }
        instances.Clear();
        SceneRenderer.NearestFirst(inView);
        SceneRenderer.FarthestFirst(transparent);
        foreach (var (_, _, _) in inView)
        {
        }
        foreach (var (_, _) in transparent)
        {
        }

        var casters = new ShadowCasterChanges();
        var owner = new object();
        for (int frame = 0; frame < 2; frame++)
        {
            casters.Begin();
            casters.Add(new ShadowCasterChanges.Caster(owner, PrimitiveType.Cube, 0, Matrix4x4.CreateTranslation(frame, 0f, 0f), Vector2.Zero, 1f));
            casters.Changed(out _);
            casters.Commit();
        }
    }
}
