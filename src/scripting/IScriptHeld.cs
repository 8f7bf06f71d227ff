namespace Q7.Scripting;

/// <summary>An object that is told when scripts come to hold it and let it go, so that it can be used again safely.</summary>
public interface IScriptHeld
{
    /// <summary>Called with 1 as a script's value for the object is made, and with -1 as Lua collects one.</summary>
    void ChangeScriptHolds(int change);
}
