namespace Q7.Engine;

/// <summary>A light. It shines along its object's forward direction, or from its position.</summary>
[ExportAll]
public sealed class Light : Component
{
    /// <summary>The kind of light. The brightest directional one is the main light, which alone casts shadows.</summary>
    public LightType Type;

    public Color Color = Color.White;
    public float Intensity = 1;

    /// <summary>The distance at which a point or spot light has faded out.</summary>
    public float Range = 10;

    /// <summary>The full angle of a spot light's cone in degrees.</summary>
    public float SpotAngle = 30;

    public LightShadows Shadows;

    /// <summary>How dark the shadows are, from 0 to 1.</summary>
    public float ShadowStrength = 1;

    /// <summary>How far beyond the shadowed region, toward the light, casters keep their true depth.</summary>
    public float ShadowNearPlane = 0.2f;

    /// <summary>The colour times the intensity, in linear light.</summary>
    [NotExported]
    public Vector3 Radiance => ((Vector4)Color.Linear).AsVector3() * Intensity;

    internal Bounds Reach => new(Transform.Position, new Vector3(2 * Range));

    protected override void OnEnable() => Graphics.Lights.Add(this);

    protected override void OnDisable() => Graphics.Lights.Remove(this);
}

/// <summary>The shape of a light.</summary>
[Export]
public enum LightType
{
    Directional,
    Point,
    Spot,
}

/// <summary>The shadows that a light casts.</summary>
[Export]
public enum LightShadows
{
    None,
    Hard,
    Soft,
}
