namespace Q7.Engine;

/// <summary>The fixed-function settings of one draw.</summary>
public readonly record struct RenderState(
    BlendMode Blend,
    CullMode Cull,
    CompareFunction DepthTest,
    bool DepthWrite,
    ColorChannels ColorMask,
    StencilState Stencil = default
)
{
    public static RenderState Opaque { get; } =
        new(BlendMode.Off, CullMode.Back, CompareFunction.LessEqual, DepthWrite: true, ColorChannels.All);
}

/// <summary>
/// A draw touches the pixels where <c>Reference Compare stencil</c> holds, and applies <c>Pass</c> to their stencil
/// values. The default value neither tests nor writes.
/// </summary>
public record struct StencilState(byte Reference, CompareFunction Compare, StencilOperation Pass);

/// <summary>How a draw's colour is combined with the target's.</summary>
public enum BlendMode
{
    Off,
    Alpha,

    /// <summary>For colour that is multiplied by its alpha already.</summary>
    Premultiplied,

    /// <summary>Adds colour times alpha.</summary>
    Additive,
    Multiply,

    /// <summary>Keeps the lower value of each channel.</summary>
    Darken,
}

/// <summary>The side of a triangle that is not drawn.</summary>
public enum CullMode
{
    Back,
    Front,
    Off,
}

/// <summary>How a new depth or stencil value must compare with the stored one.</summary>
public enum CompareFunction
{
    Always,
    Never,
    Less,
    LessEqual,
    Equal,
    NotEqual,
    GreaterEqual,
    Greater,
}

/// <summary>What a draw does to a pixel's stencil value.</summary>
public enum StencilOperation
{
    Keep,
    Zero,
    Replace,
    Increment,
    Decrement,
}

/// <summary>The channels that a draw writes.</summary>
[Flags]
public enum ColorChannels
{
    None = 0,
    RGB = 1,
    A = 2,
    All = RGB | A,
}
