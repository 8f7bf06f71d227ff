namespace Q7;

/// <summary>Relays the events of a star's animation to one script function, and lets that animation pause itself.</summary>
[Export]
public sealed class LightStar : Component
{
    private static ScriptFunction? scriptFunc;

    /// <summary>Sets the function that every star calls with its event's number, until any star is destroyed.</summary>
    [Export]
    public static void SetScriptFunc(ScriptFunction? function) => scriptFunc = function;

    /// <summary>Lets the object's animation go on.</summary>
    [Export]
    public void PlayAni() => GetComponent<Animation>()?.SetSpeed(1);

    /// <summary>For animation events.</summary>
    public void showStar(int n) => scriptFunc?.Call(n);

    /// <summary>For animation events.</summary>
    public void stopPlayAni() => GetComponent<Animation>()?.SetSpeed(0);

    protected override void OnDestroy() => scriptFunc = null;
}
