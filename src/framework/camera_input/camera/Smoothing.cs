/*
 * Moves a value towards a target step by step, with the caller keeping the velocity between calls;
 * the float overload runs the vector one along the X axis.
 */
namespace Q7;

/// <summary>The critically damped smoothing step of Game Programming Gems 4, which never passes its target.</summary>
internal static class Smoothing
{
    private const float ShortestTime = 0.0001f;

    public static Vector3 Damp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        float omega = 2 / MathF.Max(smoothTime, ShortestTime);
        float x = omega * deltaTime;
        // Approximates e^-x without an exponential: for x = 1 it gives 1 / 2.715, about 0.368.
        float decay = 1 / (1 + x + 0.48f * x * x + 0.235f * x * x * x);
        var gap = current - target;
        var drift = (velocity + omega * gap) * deltaTime;
        var newGap = (gap + drift) * decay;

        // A negative dot product means the step crossed the target, so it ends there at rest.
        bool passes = Vector3.Dot(gap, newGap) < 0;
        velocity = passes ? Vector3.Zero : (velocity - omega * drift) * decay;
        return passes ? target : target + newGap;
    }

    public static float Damp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        var along = Vector3.UnitX * velocity;
        var next = Damp(Vector3.UnitX * current, Vector3.UnitX * target, ref along, smoothTime, deltaTime);
        velocity = along.X;
        return next.X;
    }
}
