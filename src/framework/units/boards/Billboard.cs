namespace Q7;

/// <summary>Turns its object about the vertical axis to face the main camera.</summary>
public sealed class Billboard : Component
{
    protected override void OnUpdate()
    {
        if (Q7Extend.GetCameraMain() is { } camera)
            Transform.LookAt(camera.Transform.Position with { Y = Transform.Position.Y });
    }
}
