/*
 * Checks that a camera's conversions describe one and the same projection. A screen point is taken
 * into the world, then led back through the ray, the matrices, the screen conversion and the
 * frustum, for perspective, orthographic, partial-rectangle and physical cameras. A second test
 * pins the directions and the scale to known numbers, which agreement alone would not prove.
 */
namespace Q7.Tests;

public sealed class CameraTests : IDisposable
{
    private readonly TestEngine m_engine = new();

    public void Dispose() => m_engine.Dispose();

    [Theory]
    [InlineData(""" "FieldOfView": 40 """)]
    [InlineData(""" "Orthographic": true, "OrthographicSize": 9 """)]
    [InlineData(""" "Rect": [0.5, 0.25, 0.5, 0.5] """)]
    [InlineData(""" "UsePhysicalProperties": true, "LensShift": [0.1, -0.2] """)]
    public void Points_rays_matrices_and_frustum_agree(string fields)
    {
        var camera = TestEngine
            .Spawn(
                $$"""{ "Position": [3, 9, -7], "Rotation": [35, 20, 5], "Scale": [2, 2, 2], "Components": { "Camera": { {{fields}} } } }"""
            )
            .GetComponent<Camera>()!;
        var pixel = new Vector2(900, 300);

        var world = camera.ScreenToWorldPoint(new Vector3(pixel, 12));
        var ray = camera.ScreenPointToRay(pixel);
        // Vectors are rows here, so the view matrix stands to the left of the projection.
        var clip = Vector4.Transform(world, camera.WorldToCameraMatrix * camera.ProjectionMatrix);

        Near.Equal(new Vector3(pixel, 12), camera.WorldToScreenPoint(world), 0.01f);
        Near.Equal(world, ray.GetPoint(Vector3.Distance(ray.Origin, world)), 0.01f);
        Near.Equal(
            new Vector3(pixel, 0),
            camera.ViewportToScreenPoint(new Vector3(clip.X, clip.Y, 0) / clip.W / 2 + new Vector3(0.5f, 0.5f, 0)),
            0.01f
        );
        // One point just past the left edge, one past the top, one before the near plane and one
        // beyond the far plane. Bounds of no size turn the frustum test into a point test.
        Vector3[] outside = [new(-0.01f, 0.5f, 12), new(0.5f, 1.01f, 12), new(0.5f, 0.5f, 0.2f), new(0.5f, 0.5f, 1010)];
        Assert.True(camera.Frustum.Intersects(new Bounds(world, default)));
        Assert.All(
            outside,
            point => Assert.False(camera.Frustum.Intersects(new(camera.ViewportToWorldPoint(point), default)))
        );
    }

    [Fact]
    public void Right_and_up_in_the_world_are_right_and_up_on_the_screen()
    {
        var camera = new SceneObject().AddComponent<Camera>();
        camera.FieldOfView = 90;

        // At 90 degrees the half height equals the depth, so Y = 5 at depth 5 meets the top edge,
        // 720. X moves by the same 360 pixels from the middle, 640.
        Near.Equal(new Vector3(640 + 360, 720, 5), camera.WorldToScreenPoint(new Vector3(5, 5, 5)), 0.01f);
    }
}
