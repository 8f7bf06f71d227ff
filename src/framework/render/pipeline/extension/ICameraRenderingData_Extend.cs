namespace Q7;

/// <summary>The base of a typed entry in a camera's record.</summary>
public class ICameraRenderingData_Extend
{
    /// <summary>Cleared as each render of the camera begins; its owner sets it again to keep the entry.</summary>
    public bool isValid { get; set; }

    public virtual void Release() { }
}
