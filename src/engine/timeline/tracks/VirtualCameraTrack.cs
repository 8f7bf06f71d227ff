namespace Q7.Engine;

/// <summary>
/// Has the bound <see cref="CameraBrain"/> show shots, whatever their priorities. Overlapping shots blend into each
/// other; a shot that blends in or out alone does so from and to what the brain would show without the track.
/// </summary>
public sealed class VirtualCameraTrack : Track<ShotClip>
{
    public override Type BindingType => typeof(CameraBrain);

    protected internal override MixerBehaviour CreateMixer() => new Mixer();

    private sealed class Mixer : MixerBehaviour<ShotBehaviour>
    {
        private CameraBrain? m_brain;

        protected internal override void OnFrame(EngineObject? binding)
        {
            var (outgoing, incoming) = ((ShotBehaviour?)null, (ShotBehaviour?)null);
            foreach (var input in Inputs)
            {
                if (input.Weight > 0)
                    (outgoing, incoming) = (incoming, input);
            }

            Follow(incoming is null ? null : Director.SceneObjectOf(binding)?.GetComponent<CameraBrain>());
            m_brain?.SetOverride(this, outgoing?.Camera, incoming!.Camera, incoming.Weight);
        }

        protected internal override void OnDestroy() => Follow(null);

        private void Follow(CameraBrain? brain)
        {
            if (brain != m_brain)
                m_brain?.ReleaseOverride(this);
            m_brain = brain;
        }
    }
}

/// <summary>A clip of a <see cref="VirtualCameraTrack"/>.</summary>
public sealed class ShotClip : ClipAsset<ShotBehaviour>
{
    /// <summary>The exposed name of the virtual camera, which need not be enabled.</summary>
    public string VirtualCamera = "";

    public override ClipCapabilities Capabilities => ClipCapabilities.Blending | ClipCapabilities.Extrapolation;

    public override ShotBehaviour CreateBehaviour() => new() { ExposedName = VirtualCamera };
}

/// <summary>An input of a <see cref="VirtualCameraTrack"/>'s picture.</summary>
public sealed class ShotBehaviour : ClipBehaviour
{
    internal string ExposedName { get; init; } = "";

    internal VirtualCamera? Camera =>
        Director.SceneObjectOf(Director.GetReferenceValue(ExposedName))?.GetComponent<VirtualCamera>();
}
