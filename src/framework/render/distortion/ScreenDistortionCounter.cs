namespace Q7;

/// <summary>Counts as one request for the screen-distortion pass, while it is enabled or its effect plays.</summary>
public sealed class ScreenDistortionCounter : Component
{
    private bool _dcEnabled;

    public void EnableDistortion()
    {
        if (!_dcEnabled)
            GVars.ScreenDistortionCounter++;
        _dcEnabled = true;
    }

    public void DisableDistortion()
    {
        if (_dcEnabled)
            GVars.ScreenDistortionCounter--;
        _dcEnabled = false;
    }

    protected override void OnEnable() => EnableDistortion();

    protected override void OnDisable() => DisableDistortion();
}
