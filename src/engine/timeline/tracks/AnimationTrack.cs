namespace Q7.Engine;

/// <summary>
/// Plays animation clips on the bound object's hierarchy, over whatever an animator does. What no clip drives, in a gap
/// or after the stop, is back where it was.
/// </summary>
public sealed class AnimationTrack : Track<AnimationTrackClip>
{
    protected internal override MixerBehaviour CreateMixer() => new Mixer();

    private sealed class Mixer : MixerBehaviour<AnimationBehaviour>
    {
        private SceneObject? m_root;
        private PoseMixer? m_pose;

        protected internal override void OnFrame(EngineObject? binding)
        {
            Follow(Director.SceneObjectOf(binding));
            if (m_pose is null)
                return;

            foreach (var input in Inputs)
            {
                if (input.Clip.IsAlive())
                    m_pose.Add(input.Clip, input.Clip.LocalTime((float)input.LocalTime), input.Weight);
            }
            m_pose.Apply();
        }

        protected internal override void OnDestroy() => Follow(null);

        private void Follow(SceneObject? root)
        {
            if (root == m_root)
                return;
            // An empty pose puts the old hierarchy back at rest.
            m_pose?.Apply();
            (m_root, m_pose) = (root, root is null ? null : new PoseMixer(root.Transform));
        }
    }
}

/// <summary>A clip of an <see cref="AnimationTrack"/>.</summary>
public sealed class AnimationTrackClip : ClipAsset<AnimationBehaviour>
{
    public AnimationClip? Clip;

    public override ClipCapabilities Capabilities => ClipCapabilities.Blending | ClipCapabilities.Extrapolation;

    public override AnimationBehaviour CreateBehaviour() => new() { Clip = Clip };
}

/// <summary>An input of an <see cref="AnimationTrack"/>'s pose.</summary>
public sealed class AnimationBehaviour : ClipBehaviour
{
    internal AnimationClip? Clip { get; init; }
}
