/*
 * Checks the transform hierarchy and its rotation conventions on objects made in a fresh
 * HeadlessHost per test. The cases cover reparenting with and without keeping the world pose,
 * Euler angles set and read back, the direction of a positive turn about Y, and sibling order.
 * Floating-point results go through two helpers, one comparing vectors by distance and one
 * comparing angles modulo whole turns.
 */
using System.Numerics;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Scenes;

namespace SphereRun.Engine.Tests.Scenes;

public class TransformTests
{
    /// <summary>
    /// Used both as the largest distance between two vectors and as the largest shortfall from 1 of
    /// a quaternion dot product.
    /// </summary>
    private const float Tolerance = 1e-4f;

    [Fact]
    public void Reparenting_keeps_the_world_pose_or_the_local_values_as_asked()
    {
        using var host = new HeadlessHost();
        var parent = host.World.CreateObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);

        var kept = host.World.CreateObject("kept").Transform;
        kept.Position = new Vector3(0, 0, 5);
        kept.SetParent(parent, keepWorldPose: true);
        AssertClose(new Vector3(0, 0, 5), kept.Position);
        // The parent doubles sizes, so the child's local scale has to become 0.5 for its world
        // scale to stay 1.
        AssertClose(new Vector3(1, 1, 1), kept.LossyScale);

        var moved = host.World.CreateObject("moved").Transform;
        moved.Position = new Vector3(0, 0, 1);
        moved.SetParent(parent, keepWorldPose: false);
        AssertClose(new Vector3(0, 0, 1), moved.LocalPosition);
        // A quarter turn about Y takes local forward to world right, doubled by the parent's scale.
        AssertClose(new Vector3(12, 0, 0), moved.Position);
    }

    [Theory]
    [InlineData(0, 90, 0)]
    [InlineData(30, 45, 10)]
    [InlineData(0, 270, 0)]
    [InlineData(350, 10, 200)]
    public void Euler_degrees_read_back_as_set(float x, float y, float z)
    {
        using var host = new HeadlessHost();
        var transform = host.World.CreateObject("t").Transform;

        transform.LocalEulerAngles = new Vector3(x, y, z);
        var readBack = transform.LocalEulerAngles;
        var roundTrip = EulerAngles.ToQuaternion(readBack);

        // The absolute value is needed because a quaternion and its negation describe the same
        // rotation, with a dot product of -1.
        Assert.True(MathF.Abs(Quaternion.Dot(roundTrip, transform.LocalRotation)) > 1 - Tolerance);
        // With the pitch inside ±90°, the angles set are the only ones for the rotation, up to whole turns.
        AssertSameAngle(x, readBack.X);
        AssertSameAngle(y, readBack.Y);
        AssertSameAngle(z, readBack.Z);
    }

    private static void AssertSameAngle(float expected, float actual)
    {
        // Folds the difference into -180 up to but not including 180, so whole turns vanish.
        // Expected 350 and actual -10 give -360, then 0, 540, 180 and finally 0. Expected 1 and
        // actual 359 give 358, then 898, 178 and finally -2. Adding 540 keeps the second
        // remainder's operand positive, since C# remainders take the sign of the dividend.
        var difference = (((actual - expected) % 360f) + 540f) % 360f - 180f;
        Assert.True(MathF.Abs(difference) < 0.01f, $"expected {expected}°, read back {actual}°");
    }

    [Fact]
    public void Positive_turn_about_y_points_forward_to_the_right()
    {
        using var host = new HeadlessHost();
        var transform = host.World.CreateObject("t").Transform;

        transform.LocalEulerAngles = new Vector3(0, 90, 0);

        AssertClose(Vector3.UnitX, transform.Forward);
        // The same turn carries local X to world -Z, which pins the handedness together with the
        // forward check.
        AssertClose(-Vector3.UnitZ, transform.Right);
    }

    [Fact]
    public void Sibling_order_can_be_changed_and_cycles_are_refused()
    {
        using var host = new HeadlessHost();
        var parent = host.World.CreateObject("parent").Transform;
        var a = host.World.CreateObject("a", parent).Transform;
        var b = host.World.CreateObject("b", parent).Transform;
        var c = host.World.CreateObject("c", parent).Transform;

        a.SetAsLastSibling();
        Assert.Equal(new[] { b, c, a }, parent.Children);
        // Moving c to the front shifts b back one place and leaves a last, hence index 2 below.
        c.SetSiblingIndex(0);
        Assert.Equal(new[] { c, b, a }, parent.Children);
        Assert.Equal(2, a.GetSiblingIndex());

        // Here a is already a child of parent, so accepting this would close a loop.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(a));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
}
