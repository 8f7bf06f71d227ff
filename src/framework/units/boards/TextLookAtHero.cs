namespace Q7;

/// <summary>Turns its object as the main camera is turned, so that a label in the world lies flat on the screen.</summary>
public sealed class TextLookAtHero : Component
{
    protected override void OnUpdate()
    {
        if (Camera.Main is { } camera)
            Transform.Rotation = camera.Transform.Rotation;
    }
}
