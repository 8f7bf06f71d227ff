namespace Q7;

public static partial class Q7Util
{
    /// <summary>Sets a clip's time to 0, and poses the object.</summary>
    [Export]
    public static void ResetAnimitionState(Animation animation, string stateName)
    {
        animation.GetState(stateName).Time = 0;
        animation.Sample();
    }

    /// <summary>Sets the speed of every clip.</summary>
    [Export]
    public static void SetAnimationSpeed(Animation animation, float speed) => animation.SetSpeed(speed);

    /// <summary>Sets every clip's time to 0. An animation that is playing also takes its first pose, and stops.</summary>
    [Export]
    public static void RewindAnimation(Animation animation)
    {
        animation.Rewind();
        if (!animation.IsPlaying)
            return;
        animation.Sample();
        animation.Stop();
    }

    /// <summary>Takes the bones below an animator out of the hierarchy, but for the named ones.</summary>
    [Export]
    public static void OptimizeAnimatedHierarchy(SceneObject target, string[] exposedNames) =>
        target.Require<Animator>().OptimizeHierarchy(exposedNames);

    /// <summary>Has an object's director play its timeline once, and stop at the end.</summary>
    [Export]
    public static void PlayDirector(SceneObject target)
    {
        var director = target.Require<Director>();
        director.WrapMode = TimelineWrap.None;
        director.Play();
    }
}
