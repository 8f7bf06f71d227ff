namespace Q7.Engine;

// Scripts name properties by text.
public sealed partial class Material
{
    /// <summary>The value of a number property.</summary>
    [Export]
    public float GetFloat(string name) => GetFloat((PropertyId)name);

    /// <summary>The value of a vector property.</summary>
    [Export]
    public Vector4 GetVector(string name) => GetVector((PropertyId)name);

    /// <summary>The value of a colour property.</summary>
    [Export]
    public Color GetColor(string name) => GetColor((PropertyId)name);

    /// <summary>Sets a number property.</summary>
    [Export]
    public void SetFloat(string name, float value) => Properties.SetFloat(name, value);

    /// <summary>Sets a vector property.</summary>
    [Export]
    public void SetVector(string name, Vector4 value) => Properties.SetVector(name, value);

    /// <summary>Sets a colour property.</summary>
    [Export]
    public void SetColor(string name, Color value) => Properties.SetColor(name, value);

    /// <summary>Sets a texture property; nil restores the shader's default.</summary>
    [Export]
    public void SetTexture(string name, Texture? value) => Properties.SetTexture(name, value);

    /// <summary>Switches a shader keyword on or off for this material.</summary>
    [Export]
    public void SetKeyword(string keyword, bool enabled) => Keywords.Set(keyword, enabled);
}
