namespace Q7.Engine;

/// <summary>The stages in which a virtual camera works out its shot, in order.</summary>
public enum CameraStage
{
    Body,
    Aim,
}

/// <summary>A component beside a <see cref="VirtualCamera"/> that may change its shot after each stage.</summary>
public abstract class VirtualCameraExtension : Component
{
    /// <summary>The delta time is infinite in the first frame of a shot.</summary>
    protected internal abstract void AfterStage(
        VirtualCamera camera,
        CameraStage stage,
        ref CameraState state,
        float deltaTime
    );
}
