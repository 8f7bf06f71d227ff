namespace Q7.SampleArt;

/// <summary>A clip, as the pose at each share of its length.</summary>
public sealed record Motion(string Name, float Seconds, bool Loops, Func<float, Pose> PoseAt)
{
    private const int FramesPerSecond = 30;

    /// <summary>A motion that eases from each pose to the next, and plays once.</summary>
    public static Motion Through(string name, params (float Time, Pose Pose)[] keys)
    {
        float seconds = keys[^1].Time;
        return new Motion(name, seconds, Loops: false, share => PoseAt(share * seconds));

        Pose PoseAt(float time)
        {
            int next = Math.Max(Array.FindIndex(keys, key => key.Time >= time), 1);
            return Pose.Lerp(
                keys[next - 1].Pose,
                keys[next].Pose,
                Noise.Step(keys[next - 1].Time, keys[next].Time, time)
            );
        }
    }

    /// <summary>A looping motion, from the sine and the cosine of its phase.</summary>
    public static Motion Cycle(string name, float seconds, Func<float, float, Pose> poseAt) =>
        new(name, seconds, Loops: true, share => poseAt(float.SinPi(2 * share), float.CosPi(2 * share)));

    public IEnumerable<(float Time, Pose Pose)> Frames()
    {
        int count = (int)MathF.Round(Seconds * FramesPerSecond);
        return Enumerable
            .Range(0, count + 1)
            .Select(frame => (float)frame / count)
            .Select(share => (share * Seconds, PoseAt(share)));
    }
}
