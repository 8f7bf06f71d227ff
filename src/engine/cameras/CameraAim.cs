namespace Q7.Engine;

/// <summary>Turns the <see cref="VirtualCamera"/> on its object.</summary>
[Export]
public abstract class CameraAim : Component
{
    private protected CameraAim() { }

    /// <summary>For a turn that does not depend on the camera's place, so that the body can depend on the turn.</summary>
    internal virtual void TurnBeforeBody(ref CameraState state) { }

    internal virtual void Turn(Transform? target, ref CameraState state, float deltaTime) { }
}
