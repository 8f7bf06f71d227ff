namespace Q7;

/// <summary>One cascade of the main light's shadow map: its square of the map, and the light's view of its region.</summary>
/// <param name="CullingSphere">The centre and, in W, the radius of the sphere around its part of the camera's view.</param>
public readonly record struct ShadowSliceData(
    int OffsetX,
    int OffsetY,
    int Resolution,
    Matrix4x4 ViewMatrix,
    Matrix4x4 ProjectionMatrix,
    Vector4 CullingSphere
)
{
    // Casters nearer to the light than the near plane are flattened onto it, and looked for up to this far.
    private const float CasterReach = 10000;

    /// <summary>The width of one texel in the world.</summary>
    public float TexelSize => 2 * CullingSphere.W / Resolution;

    /// <summary>Where an object must be to cast a shadow into this slice.</summary>
    public Frustum CasterRegion => new(ViewMatrix * Projection(CullingSphere.W, CasterReach));

    /// <summary>Fits a slice to what a camera sees between two distances; null when that is nothing.</summary>
    internal static ShadowSliceData? Fit(Camera camera, float near, float far, Light light, PixelRect tile)
    {
        if (!(far > near) || tile.IsEmpty)
            return null;

        // A sphere keeps its size as the camera turns, and moving it by whole texels keeps edges from crawling.
        var (center, radius) = EnclosingSphere(camera, near, far);
        float texel = 2 * radius / tile.Width;
        var toLight = Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(light.Transform.Rotation));
        var snapped = Vector3.Round(Vector3.Transform(center, toLight) / texel) * texel;
        var view = toLight * Matrix4x4.CreateTranslation(-snapped);
        var projection = Projection(radius, light.ShadowNearPlane);
        return new ShadowSliceData(tile.X, tile.Y, tile.Width, view, projection, new Vector4(center, radius));
    }

    /// <summary>The matrix from the world to a place and a depth in a shadow map of that size.</summary>
    internal Matrix4x4 WorldToShadow(int mapWidth, int mapHeight)
    {
        var mapSize = new Vector3(mapWidth, mapHeight, 1);
        var half = new Vector3(Resolution, Resolution, 1) / mapSize / 2;
        var corner = new Vector3(OffsetX, OffsetY, 0) / mapSize;
        return ViewMatrix * ProjectionMatrix * Matrices.Compose(corner + half, Quaternion.Identity, half);
    }

    private static Matrix4x4 Projection(float radius, float reach) =>
        Matrices.Orthographic(new Rect(-radius, -radius, 2 * radius, 2 * radius), -radius - reach, radius);

    private static (Vector3 Center, float Radius) EnclosingSphere(Camera camera, float near, float far)
    {
        float nearSpread = SquaredHalfDiagonal(near);
        float farSpread = SquaredHalfDiagonal(far);
        float middle = MathF.Min(far, (near + far) / 2 + (farSpread - nearSpread) / (2 * (far - near)));
        float radius = MathF.Sqrt((far - middle) * (far - middle) + farSpread);

        // The margin keeps filtering inside the slice, and the rounding hides noise that would change the texel size.
        return (camera.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, middle)), MathF.Ceiling(radius * 1.02f * 4) / 4);

        float SquaredHalfDiagonal(float distance) => camera.HalfSizeAt(distance).LengthSquared();
    }
}
