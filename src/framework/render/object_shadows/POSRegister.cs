namespace Q7;

/// <summary>Gives its object a per-object shadow for as long as it exists.</summary>
public sealed class POSRegister : Component
{
    private bool registed;
    private int registedKey;

    protected override void OnAwake() => registed = PerObjectShadowHelper.RegisterObj(SceneObject, out registedKey);

    protected override void OnDestroy()
    {
        if (registed)
            PerObjectShadowHelper.UnRegisterObj(registedKey);
    }
}
