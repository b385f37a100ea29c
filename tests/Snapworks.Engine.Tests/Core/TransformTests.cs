/*
 * Checks rotation maths, parent and child placement, reparenting, aiming and object lookup in the
 * engine's scene graph. xUnit makes a new instance of the class for each test case, so the host is
 * built, given an empty scene and disposed around a single case. The two theories and the
 * roll-pitch-yaw test need just EulerAngles, while the rest create GameObjects in that scene and
 * read back world and local values. Vectors are compared through AssertClose, which treats angles
 * as circular.
 */
using System.Numerics;
using Snapworks.Engine.Testing;

namespace Snapworks.Engine.Tests.Core;

public class TransformTests : IDisposable
{
    private readonly TestHost _host = new();

    public TransformTests() => _host.LoadScene(() => { });

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Pitch, yaw and roll in degrees. The pitches lie below 90 or above 270, so these rows also
    /// get the component-by-component comparison in the test.
    /// </summary>
    public static TheoryData<float, float, float> Angles => new()
    {
        { 0, 0, 0 }, { 30, 0, 0 }, { 0, 45, 0 }, { 0, 0, 60 }, { 10, 20, 30 }, { 350, 170, 5 },
        { 80, 200, 300 }, { 275, 90, 180 }, { 1, 359, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Angles))]
    public void EulerAnglesRoundTripThroughQuaternions(float x, float y, float z)
    {
        var q = EulerAngles.ToQuaternion(new Vector3(x, y, z));
        var back = EulerAngles.FromQuaternion(q);
        var again = EulerAngles.ToQuaternion(back);
        // A quaternion and its negation are the same rotation, hence the absolute value. The
        // threshold lets the two rotations differ by about half a degree.
        Assert.True(MathF.Abs(Quaternion.Dot(q, again)) > 0.99999f, $"({x}, {y}, {z}) read back as {back}");
        foreach (var c in new[] { back.X, back.Y, back.Z }) Assert.InRange(c, 0f, 360f);
        // With a pitch from 90 to 270 another triple can describe the same rotation, for example
        // (100, 0, 0) equals (80, 180, 180), so the angles themselves need not come back.
        if (x is < 90 or > 270)
            AssertClose(new Vector3(x, y, z), back);
    }

    /// <summary>
    /// A row holds the angles, then a point, then where the point must land. The opposite
    /// handedness would flip the result: the first row would give (0, -1, 0).
    /// </summary>
    [Theory]
    [InlineData(90, 0, 0, 0, 0, -1, 0, 1, 0)]
    [InlineData(0, 90, 0, 0, 0, -1, -1, 0, 0)]
    [InlineData(0, 0, 90, 1, 0, 0, 0, 1, 0)]
    public void EulerAnglesFollowTheDocumentedAxes(float x, float y, float z, float px, float py, float pz, float ex, float ey, float ez)
    {
        // Positive angles turn counter-clockwise looking down each axis toward the origin (right-handed).
        var rotated = Vector3.Transform(new Vector3(px, py, pz), EulerAngles.ToQuaternion(new Vector3(x, y, z)));
        AssertClose(new Vector3(ex, ey, ez), rotated);
    }

    [Fact]
    public void CombinedAnglesApplyRollThenPitchThenYaw()
    {
        // Three different non-zero angles make the order matter. Concatenate applies its first
        // argument first, so the stepwise version turns by 50 about Z, then 30 about X, then 40
        // about Y.
        var combined = EulerAngles.ToQuaternion(new Vector3(30, 40, 50));
        var stepwise = Quaternion.Concatenate(Quaternion.Concatenate(
            EulerAngles.ToQuaternion(new Vector3(0, 0, 50)), EulerAngles.ToQuaternion(new Vector3(30, 0, 0))),
            EulerAngles.ToQuaternion(new Vector3(0, 40, 0)));
        Assert.True(MathF.Abs(Quaternion.Dot(combined, stepwise)) > 0.99999f);
    }

    [Fact]
    public void WorldPlacementComposesParentAndChild()
    {
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(5, 0, 0);
        parent.Transform.EulerAnglesDegrees = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        // The child's local (1, 0, 0) is scaled to (2, 0, 0), turned by the yaw to (0, 0, -2) and
        // then moved by the parent's (5, 0, 0).
        AssertClose(new Vector3(5, 0, -2), child.Transform.Position);
        AssertClose(new Vector3(0, 90, 0), child.Transform.EulerAnglesDegrees);
        AssertClose(child.Transform.Position, parent.Transform.TransformPoint(new Vector3(1, 0, 0)));
        AssertClose(new Vector3(1, 0, 0), parent.Transform.InverseTransformPoint(child.Transform.Position));
        // Directions take the rotation but neither the scale nor the position, so the length stays
        // 1 although the parent scales by 2.
        AssertClose(new Vector3(0, 0, -1), parent.Transform.TransformDirection(Vector3.UnitX));
        AssertClose(Vector3.UnitX, parent.Transform.InverseTransformDirection(new Vector3(0, 0, -1)));

        // Setting a world position goes back through the parent: the offset (0, 4, 0) is unchanged
        // by the yaw and halved by the scale.
        child.Transform.Position = new Vector3(5, 4, 0);
        AssertClose(new Vector3(0, 2, 0), child.Transform.LocalPosition);
    }

    [Fact]
    public void ReparentingKeepsWorldPlacementOrLocalValues()
    {
        var a = new GameObject("a");
        a.Transform.Position = new Vector3(0, 3, 0);
        a.Transform.EulerAnglesDegrees = new Vector3(0, 0, 90);
        var b = new GameObject("b");
        b.Transform.Position = new Vector3(1, 1, 1);
        b.Transform.EulerAnglesDegrees = new Vector3(0, 45, 0);

        b.Transform.SetParent(a.Transform);
        AssertClose(new Vector3(1, 1, 1), b.Transform.Position);
        AssertClose(new Vector3(0, 45, 0), b.Transform.EulerAnglesDegrees);

        var c = new GameObject("c");
        c.Transform.LocalPosition = new Vector3(1, 0, 0);
        // Keeping the local values lets the object jump: (1, 0, 0) turned by the parent's roll is
        // (0, 1, 0), and adding (0, 3, 0) gives (0, 4, 0).
        c.Transform.SetParent(a.Transform, worldPositionStays: false);
        AssertClose(new Vector3(1, 0, 0), c.Transform.LocalPosition);
        AssertClose(new Vector3(0, 4, 0), c.Transform.Position);

        c.Transform.SetParent(null);
        AssertClose(new Vector3(0, 4, 0), c.Transform.Position);
        Assert.Contains(c, _host.World.Scenes.ActiveScene.GetRootGameObjects());
        // b is already a child of a, so this would close a loop in the hierarchy and must be
        // refused.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Fact]
    public void LookAtPointsForwardAtTheTarget()
    {
        var eye = new GameObject("eye");
        eye.Transform.Position = new Vector3(0, 2, 10);
        eye.Transform.LookAt(new Vector3(0, 2, 0));
        AssertClose(new Vector3(0, 0, -1), eye.Transform.Forward);
        eye.Transform.LookAt(new Vector3(10, 2, 10));
        AssertClose(Vector3.UnitX, eye.Transform.Forward);
        AssertClose(Vector3.UnitY, eye.Transform.Up);
        // Straight down is parallel to world up, so the two give no sideways axis; Forward is
        // still defined and is what gets checked.
        eye.Transform.LookAt(new Vector3(0, -10, 10));
        AssertClose(-Vector3.UnitY, eye.Transform.Forward);
    }

    [Fact]
    public void SiblingOrderAndLookupsByNameAndPath()
    {
        var canvas = new GameObject("Canvas");
        var view = new GameObject("game view", canvas.Transform);
        var timer = new GameObject("timer", view.Transform);
        var hidden = new GameObject("hidden", view.Transform);
        hidden.SetActive(false);
        var first = new GameObject("first", canvas.Transform);
        first.Transform.SetAsFirstSibling();

        Assert.Equal(0, first.Transform.GetSiblingIndex());
        Assert.Equal(1, view.Transform.GetSiblingIndex());
        Assert.Same(timer, GameObject.Find("timer"));
        Assert.Same(timer, GameObject.Find("Canvas/game view/timer"));
        // GameObject.Find skips inactive objects by name and by path, whereas Transform.Find below
        // still reaches them, with a path that starts beneath the transform it is called on.
        Assert.Null(GameObject.Find("hidden"));
        Assert.Null(GameObject.Find("Canvas/game view/hidden"));
        Assert.Same(hidden.Transform, canvas.Transform.Find("game view/hidden"));
        Assert.Null(canvas.Transform.Find("game view/nothing"));
        Assert.Equal("Canvas/game view/timer", timer.Transform.Path);
        Assert.Equal(Layers.NameToLayer("snap points"), Layers.NameToLayer("snap points"));
        Assert.NotEqual(Layers.Default, Layers.NameToLayer("snap points"));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        var d = Vector3.Abs(expected - actual);
        // Angles near 0 and 360 are the same.
        d = new Vector3(MathF.Min(d.X, MathF.Abs(d.X - 360)), MathF.Min(d.Y, MathF.Abs(d.Y - 360)), MathF.Min(d.Z, MathF.Abs(d.Z - 360)));
        // A difference of 359.9995 has become 0.0005 by now and passes. A NaN component fails,
        // because its comparison is false.
        Assert.True(d.X < 1e-3f && d.Y < 1e-3f && d.Z < 1e-3f, $"expected {expected}, got {actual}");
    }
}
