namespace Q7;

/// <summary>Takes the Java layer's messages, which are addressed to its scene object by name.</summary>
public sealed class Q7AndroidReceiver : Component
{
    public void CalledFromAndroid(string message) => Q7CallSelfAndroid.CalledFromAndroid(message);
}

/// <summary>The receiver of another platform. It does nothing, and is here so that scenes which carry it load.</summary>
public sealed class Q7IOSReceiver : Component;
