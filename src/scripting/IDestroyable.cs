namespace Q7.Scripting;

/// <summary>An object that can end while a script still holds it. Using it afterwards is a script error.</summary>
public interface IDestroyable
{
    bool IsDestroyed { get; }
}
