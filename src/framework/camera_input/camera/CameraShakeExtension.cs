namespace Q7;

/// <summary>The way in which the view shakes: along its up axis, along its forward axis, or in any direction.</summary>
public enum EShakeType
{
    y,
    z,
    xyz,
}

/// <summary>Shifts the view by a fresh random offset every frame, within a bound that shrinks evenly to nothing.</summary>
public sealed class CameraShakeExtension(Q7Camera camera)
{
    public EShakeType ShakeType;
    public float ShakeDuration = 1;
    public float ShakePeak = 1;
    public float ShakeSampleTime = float.MaxValue;

    private bool m_clearShakeOffset = true;
    private Vector3 m_shakeOffset;
    private Vector3 m_cameraUp;
    private Vector3 m_cameraRight;
    private Vector3 m_cameraForward;
    private Vector3 m_shakeXYZ;
    private readonly Q7Camera m_q7Camera = camera;

    // Seeded, so that a run at a fixed step draws the same frames every time.
    private readonly Random m_random = new(1);

    public void SetCameraInfo(Vector3 forward, Vector3 right, Vector3 up) =>
        (m_cameraForward, m_cameraRight, m_cameraUp) = (forward, right, up);

    public void Shake(EShakeType type, float duration, float peak) =>
        (ShakeType, ShakeDuration, ShakePeak, ShakeSampleTime) = (type, duration, peak, 0);

    public void Update()
    {
        if (Time.TimeScale == 0)
            return;

        if (ShakeSampleTime < ShakeDuration)
        {
            m_shakeOffset = Sample((1 - ShakeSampleTime / ShakeDuration) * ShakePeak);
            m_q7Camera.SetShakeOffset(m_shakeOffset);
            ShakeSampleTime += Time.DeltaTime;
            m_clearShakeOffset = false;
        }
        else if (!m_clearShakeOffset)
        {
            m_clearShakeOffset = true;
            m_q7Camera.SetShakeOffset(Vector3.Zero);
        }
    }

    private Vector3 Sample(float amplitude) =>
        ShakeType switch
        {
            EShakeType.y => shakeY(amplitude),
            EShakeType.z => shakeZ(amplitude),
            EShakeType.xyz => shakeXYZ(amplitude),
            _ => m_shakeOffset,
        };

    private Vector3 shakeY(float sampleValue) => m_cameraUp * sampleValue * NextSigned();

    private Vector3 shakeZ(float sampleValue) => m_cameraForward * sampleValue * NextSigned();

    private Vector3 shakeXYZ(float sampleValue)
    {
        var theta = MathF.SinCos(MathF.Tau * m_random.NextSingle());
        var phi = MathF.SinCos(MathF.Tau * m_random.NextSingle());
        return m_shakeXYZ = sampleValue * new Vector3(phi.Sin * theta.Cos, phi.Sin * theta.Sin, phi.Cos);
    }

    private float NextSigned() => (m_random.NextSingle() - 0.5f) * 2;
}
