/*
 * Each test notes a version, makes one or more changes and compares the version read afterwards.
 * Where a change should count, the noted value is refreshed before the next one, so an earlier
 * move cannot hide a missing one. Transforms and materials carry a number per object, while
 * MeshRenderer has one number for static renderers as a group.
 */
using System.Numerics;

namespace Posera.Platform.Tests.Rendering;

/// <summary>
/// The host keeps merged static geometry and knows when to rebuild it from version numbers, not by
/// re-reading every renderer each frame; these show the numbers move exactly when they must.
/// </summary>
public sealed class ChangeVersionTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void ATransformsVersionMovesWhenItOrAParentMoves()
    {
        var parent = new GameObject("Street").transform;
        var child = GameObject.Create("House", parent).transform;
        // Reads the matrix before noting the version, so the parent's move is measured from a
        // state somebody has already looked at.
        _ = child.localToWorldMatrix;
        int seen = child.version;

        parent.position = new Vector3(0f, 0f, 5f);
        Assert.NotEqual(seen, child.version);

        _ = child.localToWorldMatrix;
        seen = child.version;
        // Reading the parent's position is not a change and must leave the child's version alone.
        _ = parent.position;
        Assert.Equal(seen, child.version);

        // A change while nobody has looked yet still shows in the version read afterwards.
        child.localScale = new Vector3(2f, 2f, 2f);
        child.localScale = new Vector3(3f, 3f, 3f);
        Assert.NotEqual(seen, child.version);
    }

    [Fact]
    public void AMaterialsVersionMovesOnlyWhenALookingSettingChanges()
    {
        var material = new Material("Wall", Color.white);
        int start = material.version;

        // Assigning the colour it already has, or a new name, alters nothing on screen and must
        // not count.
        material.color = Color.white;
        material.name = "Renamed";
        Assert.Equal(start, material.version);

        material.color = Color.red;
        material.smoothness = 0.5f;
        material.emission = Color.red;
        material.unlit = true;
        // Four settings changed, one count for each.
        Assert.Equal(start + 4, material.version);
        // A copy does not inherit the source's count: it stands 4 lower, back at the starting
        // number. Versions of two different materials therefore say nothing about each other.
        Assert.Equal(material.version, new Material(material).version + 4);
    }

    [Fact]
    public void TheStaticVersionMovesWhenStaticRenderersComeGoOrChangeButNotForMovingOnes()
    {
        var still = Primitives.Create(PrimitiveType.Cube);
        var moving = Primitives.Create(PrimitiveType.Sphere);
        int seen = MeshRenderer.staticVersion;

        still.isStatic = true;
        Assert.NotEqual(seen, MeshRenderer.staticVersion);
        seen = MeshRenderer.staticVersion;

        // This renderer was never marked static, so hiding, reshaping and recolouring it must not
        // force a rebuild.
        moving.gameObject.SetActive(false);
        moving.shape = PrimitiveType.Cube;
        moving.sharedMaterial = new Material(Color.red);
        Assert.Equal(seen, MeshRenderer.staticVersion);

        still.shape = PrimitiveType.Cylinder;
        Assert.NotEqual(seen, MeshRenderer.staticVersion);
        seen = MeshRenderer.staticVersion;
        still.gameObject.SetActive(false);
        Assert.NotEqual(seen, MeshRenderer.staticVersion);
        seen = MeshRenderer.staticVersion;
        // Merely reading material counts as a change, because the getter swaps in a private copy.
        // It does so here even though the object is inactive.
        _ = still.material;
        Assert.NotEqual(seen, MeshRenderer.staticVersion);
    }
}
