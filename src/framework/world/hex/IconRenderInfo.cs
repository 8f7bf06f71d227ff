namespace Q7;

/// <summary>One kind of icon that a hex can show.</summary>
[Serialized]
public sealed class IconRenderInfo
{
    public int TypeId;

    /// <summary>Its tiling and offset in the icon atlas.</summary>
    public Vector4 UVOffset;

    /// <summary>Multiplies the hex's scale.</summary>
    public float Scale = 1;

    public Vector3 PositionOffset;

    public override string ToString() => $"{TypeId}  {UVOffset}  Scale:{Scale}  Offset:{PositionOffset}";
}
