using Q7.Engine.UI;

namespace Q7.Engine;

/// <summary>Makes tweens, and plays them in each frame before the animations. Values are local to the parent.</summary>
[ExportAll]
public static class Tweens
{
    private static readonly List<Tween> s_playing = [];

    /// <summary>How many tweens and sequences are playing or paused, those within sequences aside.</summary>
    public static int LiveCount => s_playing.Count(static tween => !HasLeft(tween));

    /// <summary>Moves a transform to a position.</summary>
    public static Tween Move(Transform transform, Vector3 to, float seconds) =>
        Play(
            transform,
            seconds,
            () => transform.LocalPosition,
            (from, share) => transform.LocalPosition = Vector3.Lerp(from, to, share)
        );

    /// <summary>Moves a rectangle to an anchored position.</summary>
    public static Tween Slide(RectTransform rect, Vector2 to, float seconds) =>
        Play(
            rect,
            seconds,
            () => rect.AnchoredPosition,
            (from, share) => rect.AnchoredPosition = Vector2.Lerp(from, to, share)
        );

    /// <summary>Turns a transform by Euler angles about its own axes; they may be a whole turn or more.</summary>
    public static Tween Turn(Transform transform, Vector3 by, float seconds) =>
        Play(
            transform,
            seconds,
            () => transform.LocalRotation,
            (from, share) => transform.LocalRotation = from * Rotations.Euler(by * share)
        );

    /// <summary>Brings a transform to a scale.</summary>
    public static Tween Scale(Transform transform, Vector3 to, float seconds) =>
        Play(
            transform,
            seconds,
            () => transform.LocalScale,
            (from, share) => transform.LocalScale = Vector3.Lerp(from, to, share)
        );

    /// <summary>Brings a graphic to a colour.</summary>
    public static Tween Tint(Graphic graphic, Color to, float seconds) =>
        Play(graphic, seconds, () => graphic.Color, (from, share) => graphic.Color = Color.Lerp(from, to, share));

    /// <summary>Brings a canvas group to an opacity.</summary>
    public static Tween Fade(CanvasGroup group, float to, float seconds) =>
        Play(group, seconds, () => group.Alpha, (from, share) => group.Alpha = Scalar.Lerp(from, to, share));

    /// <summary>Hands a number to a function in each frame. With an owner, it stops when that is destroyed.</summary>
    public static Tween Number(float from, float to, float seconds, Action<float> show, EngineObject? owner = null) =>
        Play(owner, seconds, () => from, (start, share) => show(float.Lerp(start, to, share)));

    /// <summary>An empty sequence. With an owner, it stops when that is destroyed.</summary>
    public static TweenSequence Sequence(EngineObject? owner = null)
    {
        var sequence = new TweenSequence(owner);
        s_playing.Add(sequence);
        return sequence;
    }

    /// <summary>Ends every tween where it is.</summary>
    public static void StopAll() => s_playing.ForEach(static tween => tween.Stop());

    internal static void Advance()
    {
        // What a callback makes waits for the next frame, so a chain of instant tweens cannot hold this one up.
        for (int i = 0, count = s_playing.Count; i < count; i++)
        {
            if (!HasLeft(s_playing[i]))
                Advance(s_playing[i]);
        }
        s_playing.RemoveAll(HasLeft);
    }

    internal static void Clear() => s_playing.Clear();

    private static bool HasLeft(Tween tween) => tween.IsOver || tween.IsInSequence;

    private static void Advance(Tween tween)
    {
        try
        {
            tween.Advance();
        }
        catch (Exception exception)
        {
            tween.Stop();
            Log.Exception(exception);
        }
    }

    private static Tween Play<T>(EngineObject? subject, float seconds, Func<T> readStart, Action<T, float> show)
        where T : struct
    {
        s_playing.Add(new ValueTween<T>(subject, seconds, readStart, show));
        return s_playing[^1];
    }
}
