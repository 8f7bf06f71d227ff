namespace Q7.Engine;

// In the camera's space x is right, y is up and z is forward. Clip space runs from -1 to 1 on every axis.
public sealed partial class Camera
{
    /// <summary>The camera's place and turn; its object's scale does not count.</summary>
    [NotExported]
    public Matrix4x4 CameraToWorldMatrix => Matrices.Compose(Transform.Position, Transform.Rotation, Vector3.One);

    [NotExported]
    public Matrix4x4 WorldToCameraMatrix => CameraToWorldMatrix.Inverted();

    [NotExported]
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var (center, half) = Window;
            var (near, far) = (NearClipPlane, FarClipPlane);
            if (Orthographic)
                return Matrices.Orthographic(new Rect(-half, 2 * half), near, far);
            return Matrix4x4.Create(
                new Vector4(1 / half.X, 0, 0, 0),
                new Vector4(0, 1 / half.Y, 0, 0),
                new Vector4(-center / half, (far + near) / (far - near), 1),
                new Vector4(0, 0, -2 * far * near / (far - near), 0)
            );
        }
    }

    [NotExported]
    public Frustum Frustum => new(WorldToCameraMatrix * ProjectionMatrix);

    // What it sees of the plane one unit ahead.
    private (Vector2 Center, Vector2 HalfSize) Window
    {
        get
        {
            float aspect = Aspect;
            if (Orthographic)
                return (default, new Vector2(aspect, 1) * OrthographicSize);
            var half = new Vector2(aspect, 1) * MathF.Tan(FieldOfView / 2 * Scalar.DegreesToRadians);
            if (!UsePhysicalProperties)
                return (default, half);
            half *= SensorSize.X / SensorSize.Y / aspect;
            return (2 * half * LensShift, half);
        }
    }

    /// <summary>Half of the width and height that it sees at a distance ahead.</summary>
    public Vector2 HalfSizeAt(float distance) => Window.HalfSize * (Orthographic ? 1 : distance);

    /// <summary>Where a point appears, in 0..1 from the bottom left; z is its distance ahead of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 point)
    {
        var local = Quaternion.Conjugate(Transform.Rotation).Rotate(point - Transform.Position);
        if (!Orthographic && local.Z == 0)
            return Vector3.Zero;
        var (center, half) = Window;
        var onWindow = new Vector2(local.X, local.Y) / (Orthographic ? 1 : local.Z);
        return new Vector3((onWindow - center) / (2 * half) + new Vector2(0.5f), local.Z);
    }

    /// <summary>The point that appears at x and y, in 0..1, and lies z ahead of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 point) => Transform.Position + OffsetOf(point);

    /// <summary>Where a point appears, in pixels from the bottom left; z is its distance ahead of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 point) => ViewportToScreenPoint(WorldToViewportPoint(point));

    /// <summary>The point that appears at pixel x and y, and lies z ahead of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 point) => ViewportToWorldPoint(ScreenToViewportPoint(point));

    /// <summary>Turns x and y from 0..1 into pixels.</summary>
    public Vector3 ViewportToScreenPoint(Vector3 point)
    {
        var area = PixelRect;
        return new Vector3(area.X + point.X * area.Width, area.Y + point.Y * area.Height, point.Z);
    }

    /// <summary>Turns x and y from pixels into 0..1.</summary>
    public Vector3 ScreenToViewportPoint(Vector3 point)
    {
        var area = PixelRect;
        return new(
            (point.X - area.X) / Math.Max(1, area.Width),
            (point.Y - area.Y) / Math.Max(1, area.Height),
            point.Z
        );
    }

    /// <summary>The ray from the near plane through a point of the image given in 0..1.</summary>
    public Ray ViewportPointToRay(Vector2 point) =>
        new(
            ViewportToWorldPoint(new Vector3(point, NearClipPlane)),
            Orthographic ? Transform.Forward : OffsetOf(new Vector3(point, 1))
        );

    /// <summary>The ray from the near plane through a pixel.</summary>
    public Ray ScreenPointToRay(Vector2 point)
    {
        var viewport = ScreenToViewportPoint(new Vector3(point, 0));
        return ViewportPointToRay(new Vector2(viewport.X, viewport.Y));
    }

    private Vector3 OffsetOf(Vector3 viewportPoint)
    {
        var (center, half) = Window;
        var onWindow = center + half * (2 * new Vector2(viewportPoint.X, viewportPoint.Y) - Vector2.One);
        return Transform.Rotation.Rotate(new Vector3(onWindow * (Orthographic ? 1 : viewportPoint.Z), viewportPoint.Z));
    }
}
