/*
 * Checks the transform hierarchy: how world and local poses combine, how reparenting treats them,
 * whether Euler angles survive conversion and how siblings are ordered. Poses are compared through
 * Near, which allows for rounding. A host is created before the test body makes its objects and is
 * disposed afterwards.
 */
using Engine.Scenes;
using Engine.Timing;
using Xunit;

namespace Engine.Tests;

public sealed class TransformTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.Create(new ManualClock());

    public void Dispose() => _host.Dispose();

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True((expected - actual).magnitude < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_and_local_poses_follow_the_parent()
    {
        var parent = new GameObject("P");
        parent.transform.position = new Vector3(10, 0, 0);
        parent.transform.rotation = Quaternion.Euler(0, 0, 90);
        parent.transform.localScale = new Vector3(2, 2, 1);
        var child = new GameObject("C");
        child.transform.SetParent(parent.transform, false);
        child.transform.localPosition = new Vector3(1, 0, 0);

        // The child's (1,0,0) is scaled to (2,0,0), turned 90 degrees to (0,2,0) and moved by the
        // parent's (10,0,0).
        Near(new Vector3(10, 2, 0), child.transform.position);
        Near(new Vector3(1, 0, 0), parent.transform.InverseTransformPoint(child.transform.position));

        // Keeping the world pose writes it into the local values, so the parent's scale of 2 now
        // shows up as the child's own.
        child.transform.SetParent(null, true);
        Near(new Vector3(10, 2, 0), child.transform.position);
        Near(new Vector3(2, 2, 1), child.transform.localScale);

        // Without keeping the world pose the local pose stays as it was.
        child.transform.SetParent(parent.transform, false);
        Near(new Vector3(10, 2, 0), child.transform.localPosition);
        // The local (10,2,0) scales to (20,4,0), turns to (-4,20,0) and moves to (6,20,0).
        Near(new Vector3(6, 20, 0), child.transform.position);
    }

    [Theory]
    [InlineData(0, 0, 45)]
    [InlineData(30, 40, 50)]
    [InlineData(10, 200, 300)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        Vector3 back = Quaternion.Euler(x, y, z).eulerAngles;
        Quaternion again = Quaternion.Euler(back);
        // Different angle triples can describe one rotation, so the rotations are compared, not
        // the numbers.
        Assert.True(Quaternion.Angle(Quaternion.Euler(x, y, z), again) < 0.01f);
    }

    [Fact]
    public void Sibling_order_can_be_changed()
    {
        var parent = new GameObject("P");
        var a = new GameObject("A");
        var b = new GameObject("B");
        a.transform.SetParent(parent.transform);
        b.transform.SetParent(parent.transform);
        a.transform.SetAsLastSibling();
        Assert.Equal(new[] { "B", "A" }, Enumerable.Range(0, parent.transform.childCount).Select(i => parent.transform.GetChild(i).name));
        Assert.Equal(1, a.transform.GetSiblingIndex());
        // The parent may not go under its own child, as that would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => parent.transform.SetParent(a.transform));
    }
}
