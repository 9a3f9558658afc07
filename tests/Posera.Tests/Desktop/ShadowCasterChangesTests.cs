/*
 * Tests the tracker that tells which ground area needs its shadows redrawn. A frame goes Begin,
 * Add for each caster, Changed, then Commit, which makes that frame the one the next is compared
 * with. The area is a Vector4 of minimum x, minimum y, maximum x and maximum y.
 */
using System.Numerics;
using Posera.Desktop;
using Posera.Platform;

namespace Posera.Tests.Desktop;

public sealed class ShadowCasterChangesTests
{
    /// <summary>
    /// Casters are told apart by owner, so the same two objects must be used in both frames.
    /// </summary>
    private static readonly object Runner = new();
    private static readonly object Post = new();

    /// <summary>
    /// Each caster reaches 0.5 to either side of its centre, so one at x = 4 covers 3.5 to 4.5.
    /// </summary>
    private static ShadowCasterChanges.Caster At(object owner, float x, PrimitiveType shape = PrimitiveType.Cube) =>
        new(owner, shape, 0, Matrix4x4.CreateTranslation(x, 0f, 0f), new Vector2(x, 0f), 0.5f);

    /// <summary>
    /// A moved caster marks its old and new place together: from 0 to 4 gives -0.5 to 4.5. In the
    /// reordered case only the runner's step to 3 counts; the post, listed earlier but standing
    /// still, adds nothing.
    /// </summary>
    [Theory]
    // What changed after a frame of the runner at 0 and the post at 10, and the x range it marks.
    [InlineData("moved", -0.5f, 4.5f)]
    [InlineData("gone", -0.5f, 0.5f)]
    [InlineData("came", -6.5f, -5.5f)]
    [InlineData("reshaped", -0.5f, 0.5f)]
    [InlineData("listed in another order", -0.5f, 3.5f)]
    public void Marks_where_a_caster_was_and_where_it_is_now(string what, float minX, float maxX)
    {
        ShadowCasterChanges.Caster[] now = what switch
        {
            "moved" => [At(Runner, 4f), At(Post, 10f)],
            "gone" => [At(Post, 10f)],
            "came" => [At(Runner, 0f), At(Post, 10f), At(new object(), -6f)],
            "reshaped" => [At(Runner, 0f, PrimitiveType.Sphere), At(Post, 10f)],
            _ => [At(Post, 10f), At(Runner, 3f)],
        };
        var changes = Drawn(At(Runner, 0f), At(Post, 10f));
        changes.Begin();
        foreach (var c in now)
        {
            changes.Add(c);
        }

        Assert.True(changes.Changed(out var area), what);
        Assert.Equal(minX, area.X, 3);
        Assert.Equal(maxX, area.Z, 3);
        Assert.Equal(-0.5f, area.Y, 3);
    }

    [Fact]
    public void Nothing_is_marked_while_every_caster_stands_and_everything_after_forgetting()
    {
        var changes = Drawn(At(Runner, 0f), At(Post, 10f));
        changes.Begin();
        changes.Add(At(Runner, 0f));
        changes.Add(At(Post, 10f));
        Assert.False(changes.Changed(out _));

        changes.Commit();
        // With the committed frame dropped, both casters count as new, so the area spans from 0 -
        // 0.5 to 10 + 0.5.
        changes.Forget();
        changes.Begin();
        changes.Add(At(Runner, 0f));
        changes.Add(At(Post, 10f));
        Assert.True(changes.Changed(out var area));
        Assert.Equal(new Vector4(-0.5f, -0.5f, 10.5f, 0.5f), area);
    }

    /// <summary>
    /// Returns a tracker that has already committed one frame of these casters, ready for the next
    /// Begin.
    /// </summary>
    private static ShadowCasterChanges Drawn(params ShadowCasterChanges.Caster[] casters)
    {
        var changes = new ShadowCasterChanges();
        changes.Begin();
        foreach (var c in casters)
        {
            changes.Add(c);
        }
        changes.Changed(out _);
        changes.Commit();
        return changes;
    }
}
