namespace Q7;

/// <summary>Has the bound camera use its physical properties while a clip plays.</summary>
public sealed class MvPhysicalCameraTrack : Track<MvPhysicalCameraClip>
{
    public override Type BindingType => typeof(Camera);
}

/// <summary>A clip of a <see cref="MvPhysicalCameraTrack"/>.</summary>
public sealed class MvPhysicalCameraClip : TemplateClip<MvPhysicalCameraBehaviour>;

/// <summary>Turns the camera's switch on in every frame, and off when it pauses.</summary>
public sealed class MvPhysicalCameraBehaviour : ClipBehaviour
{
    private Camera? m_physicalCamera;

    protected override void OnFrame(EngineObject? binding)
    {
        m_physicalCamera = binding as Camera;
        m_physicalCamera?.UsePhysicalProperties = true;
    }

    protected override void OnPause() => m_physicalCamera?.UsePhysicalProperties = false;
}
