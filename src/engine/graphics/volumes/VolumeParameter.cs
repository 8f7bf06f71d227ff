using System.Text.Json;

namespace Q7.Engine;

/// <summary>One setting of a volume component. A profile's value counts only while it is marked as overridden.</summary>
public abstract class VolumeParameter
{
    public bool Overridden { get; set; }

    internal abstract void Read(JsonElement json, ContentReader reader);

    /// <summary>Moves toward the same parameter of another component; a share of 1 copies it.</summary>
    internal abstract void BlendToward(VolumeParameter other, float share);
}

/// <summary>A setting that cannot be blended, such as a switch or a texture: any weight at all selects the new value.</summary>
public class VolumeParameter<T>(T value) : VolumeParameter
{
    public T Value
    {
        get;
        set => field = Limit(value);
    } = value;

    public static implicit operator T(VolumeParameter<T> parameter) => parameter.Value;

    /// <summary>Sets the value and makes it count.</summary>
    public void Override(T value) => (Value, Overridden) = (value, true);

    internal override void Read(JsonElement json, ContentReader reader) => Override(reader.Read<T>(json));

    internal override void BlendToward(VolumeParameter other, float share)
    {
        var target = ((VolumeParameter<T>)other).Value;
        Value = share >= 1 ? target : Blend(Value, target, share);
    }

    protected virtual T Limit(T value) => value;

    protected virtual T Blend(T from, T to, float share) => to;
}

/// <summary>A number that blends, and is kept within its limits.</summary>
public sealed class FloatParameter(float value, float min = float.MinValue, float max = float.MaxValue)
    : VolumeParameter<float>(value)
{
    protected override float Limit(float value) => Scalar.Clamp(value, min, max);

    protected override float Blend(float from, float to, float share) => float.Lerp(from, to, share);
}

/// <summary>A whole number that blends, and is kept within its limits.</summary>
public sealed class IntParameter(int value, int min = int.MinValue, int max = int.MaxValue)
    : VolumeParameter<int>(value)
{
    protected override int Limit(int value) => Math.Clamp(value, min, max);

    protected override int Blend(int from, int to, float share) => (int)float.Lerp(from, to, share);
}

/// <summary>An sRGB colour that blends.</summary>
public sealed class ColorParameter(Color value) : VolumeParameter<Color>(value)
{
    protected override Color Blend(Color from, Color to, float share) => Color.Lerp(from, to, share);
}

/// <summary>Two numbers that blend.</summary>
public sealed class Vector2Parameter(Vector2 value) : VolumeParameter<Vector2>(value)
{
    protected override Vector2 Blend(Vector2 from, Vector2 to, float share) => Vector2.Lerp(from, to, share);
}

/// <summary>Three numbers that blend.</summary>
public sealed class Vector3Parameter(Vector3 value) : VolumeParameter<Vector3>(value)
{
    protected override Vector3 Blend(Vector3 from, Vector3 to, float share) => Vector3.Lerp(from, to, share);
}

/// <summary>Four numbers that blend.</summary>
public sealed class Vector4Parameter(Vector4 value) : VolumeParameter<Vector4>(value)
{
    protected override Vector4 Blend(Vector4 from, Vector4 to, float share) => Vector4.Lerp(from, to, share);
}
