namespace Q7;

/// <summary>Hides its scene object whenever that is shown, and shows it again after a pause.</summary>
public sealed class @delay : Component
{
    public float delayTime = 1;

    private bool inDelay;

    protected override void OnEnable()
    {
        if (inDelay)
            return;
        SceneObject.SetActive(false);
        InvokeAfter(delayTime, DelayFunc);
        inDelay = true;
    }

    private void DelayFunc()
    {
        // In this order, so that the enable step finds the flag still set.
        SceneObject.SetActive(true);
        inDelay = false;
    }
}
