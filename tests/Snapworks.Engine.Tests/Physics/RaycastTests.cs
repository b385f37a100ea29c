/*
 * Tests raycasts against mesh colliders placed in a live scene: nearest hit, layer and distance
 * limits, exact triangles, transforms, object lifetime and camera rays. Each test starts with an
 * empty scene from the constructor, fills it through `Collider` and then casts, most often along
 * `DownMinusZ`. Dispose ends the host, so every test works with its own host and objects.
 */
using System.Numerics;
using Snapworks.Engine.Modelling;
using Snapworks.Engine.Testing;

namespace Snapworks.Engine.Tests.Physics;

public class RaycastTests : IDisposable
{
    private readonly TestHost _host = new();

    public RaycastTests() => _host.LoadScene(() => { });

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The mesh is given to the renderer only; the collider is added afterwards and is handed none
    /// itself. The default layer is the one most raycasts here ask for.
    /// </summary>
    private static GameObject Collider(string name, Mesh mesh, Vector3 position, string layer = "parts")
    {
        var obj = new GameObject(name) { Layer = Layers.NameToLayer(layer) };
        obj.Transform.Position = position;
        obj.AddComponent<MeshRenderer>().Mesh = mesh;
        obj.AddComponent<MeshCollider>();
        return obj;
    }

    /// <summary>
    /// Starts at Z = 10, so a unit box centred at Z = c on the axis is met at distance 10 - (c +
    /// 0.5).
    /// </summary>
    private static readonly Ray DownMinusZ = new(new Vector3(0, 0, 10), -Vector3.UnitZ);

    [Fact]
    public void TheNearestOfTwoCollidersIsHitAtItsSurface()
    {
        // The far box is made first, so returning the first collider created would fail the test.
        Collider("far", Shapes.Box(1, 1, 1).ToMesh(), new Vector3(0, 0, -3));
        var near = Collider("near", Shapes.Box(1, 1, 1).ToMesh(), new Vector3(0, 0, 2));

        Assert.True(Engine.Physics.Raycast(DownMinusZ, out var hit, 50, "parts"));
        Assert.Same(near.GetComponent<MeshCollider>(), hit.Collider);
        // The near box's front face is at Z = 2.5, and 10 - 2.5 = 7.5.
        Assert.Equal(7.5f, hit.Distance, 4);
        Assert.Equal(new Vector3(0, 0, 2.5f), hit.Point);
        Assert.Equal(Vector3.UnitZ, hit.Normal);
    }

    /// <summary>
    /// The box is met at 7.5, so a limit of 7 falls short and 7.6 reaches it. The wall's front is
    /// at Z = 1.5, distance 8.5, behind the box; asking for its layer must look past the nearer
    /// box.
    /// </summary>
    [Theory]
    [InlineData("other", 50, null)]
    [InlineData("parts", 7, null)]
    [InlineData("parts", 7.6f, "box")]
    [InlineData("Default", 50, "wall")]
    public void LayerAndMaximumDistanceDecideWhatCounts(string layer, float maxDistance, string? expected)
    {
        Collider("box", Shapes.Box(1, 1, 1).ToMesh(), new Vector3(0, 0, 2));
        Collider("wall", Shapes.Box(1, 1, 1).ToMesh(), new Vector3(0, 0, 1), "Default");
        // No object is put on this layer, so a ray limited to it finds nothing although two boxes
        // lie in its path.
        Layers.NameToLayer("other");

        var found = Engine.Physics.Raycast(DownMinusZ, out var hit, maxDistance, layer);
        Assert.Equal(expected, found ? hit.GameObject.Name : null);
    }

    [Fact]
    public void TrianglesAreTestedNotJustTheBox()
    {
        // The ray passes inside the sphere's box, next to a corner, but misses the sphere itself.
        Collider("ball", Shapes.Sphere(0.5f).ToMesh(), Vector3.Zero);
        // This ray runs 0.64 from the ball's centre line, outside the radius of 0.5, though both
        // offsets of 0.45 lie within the box. The second ray is only 0.28 away and must hit.
        var cornerRay = new Ray(new Vector3(0.45f, 0.45f, 10), -Vector3.UnitZ);
        Assert.False(Engine.Physics.Raycast(cornerRay, out _, 50, "parts"));
        Assert.True(Engine.Physics.Raycast(new Ray(new Vector3(0.2f, 0.2f, 10), -Vector3.UnitZ), out var hit, 50, "parts"));
        // On the ideal sphere the surface is at Z = sqrt(0.25 - 0.2² - 0.2²), about 0.41, so the
        // distance is about 9.59. One decimal leaves room for the flat facets.
        Assert.Equal(10 - MathF.Sqrt(0.25f - 0.08f), hit.Distance, 1);
    }

    [Fact]
    public void MovedScaledAndRotatedCollidersAreHitWhereTheyAre()
    {
        var obj = Collider("plank", Shapes.Box(1, 1, 1).ToMesh(), new Vector3(3, 0, 0));
        // Scale and rotation change after the collider was added, so the raycast has to use the
        // current transform.
        obj.Transform.LocalScale = new Vector3(4, 1, 1);
        obj.Transform.EulerAnglesDegrees = new Vector3(0, 90, 0);
        // Turned a quarter about Y, the 4-unit side now runs along Z: a ray along −X meets it 0.5 from its centre.
        var ray = new Ray(new Vector3(10, 0, 1.5f), -Vector3.UnitX);
        Assert.True(Engine.Physics.Raycast(ray, out var hit, 50, "parts"));
        Assert.Equal(6.5f, hit.Distance, 3);
        // The turned plank covers Z from -2 to 2: 1.5 lies on it and 2.2 is past its end.
        Assert.False(Engine.Physics.Raycast(new Ray(new Vector3(10, 0, 2.2f), -Vector3.UnitX), out _, 50, "parts"));
    }

    [Fact]
    public void CollidersAddedAtRunTimeCountAndInactiveOrDestroyedOnesDoNot()
    {
        var obj = new GameObject("late") { Layer = Layers.NameToLayer("parts") };
        obj.AddComponent<MeshRenderer>().Mesh = Shapes.Box(1, 1, 1).ToMesh();
        // A renderer without a collider must not stop the ray.
        Assert.False(Engine.Physics.Raycast(DownMinusZ, out _, 50, "parts"));
        obj.AddComponent<MeshCollider>();
        Assert.True(Engine.Physics.Raycast(DownMinusZ, out _, 50, "parts"));

        obj.SetActive(false);
        Assert.False(Engine.Physics.Raycast(DownMinusZ, out _, 50, "parts"));
        // Made active again first, so that the last miss can only come from the destruction and
        // not from the inactive state.
        obj.SetActive(true);
        GameObject.Destroy(obj);
        _host.Step();
        Assert.False(Engine.Physics.Raycast(DownMinusZ, out _, 50, "parts"));
    }

    [Fact]
    public void PointerRayThroughTheMainCameraPicksTheObjectUnderThePixel()
    {
        var cam = new GameObject("camera");
        cam.Transform.Position = new Vector3(0, 0, 10);
        var camera = cam.AddComponent<Camera>();
        var left = Collider("left", Shapes.Box(1, 1, 1).ToMesh(), new Vector3(-2, 0, 0));
        Collider("right", Shapes.Box(1, 1, 1).ToMesh(), new Vector3(2, 0, 0));

        // Projecting the object's centre gives the pixel to aim at. The screen is 1280 wide, so an
        // object left of the axis must land below 640.
        var pixel = camera.WorldToScreenPoint(left.Transform.Position);
        Assert.True(pixel.X < 640);
        Assert.True(Engine.Physics.Raycast(camera.ScreenPointToRay(new Vector2(pixel.X, pixel.Y)), out var hit, 50, "parts"));
        Assert.Equal("left", hit.GameObject.Name);
        // The middle column looks along X = 0, between the boxes, which begin 1.5 to either side.
        Assert.False(Engine.Physics.Raycast(camera.ScreenPointToRay(new Vector2(640, 700)), out _, 50, "parts"));
    }
}
