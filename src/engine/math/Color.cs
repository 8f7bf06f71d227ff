/*
 * Holds a colour as four floats and does its arithmetic through Vector4, so sums, products and
 * blends treat alpha like the other channels. Linear and Gamma convert between the two encodings,
 * but a value does not record which one it is in, so callers must keep track. TryParse swaps a
 * name for its hex form through HexOfName, then reads both kinds of text by one path.
 */
namespace Q7.Engine;

/// <summary>A colour with alpha. Content and scripts give colours in sRGB; channels may exceed 1.</summary>
[ExportAll]
public record struct Color(float R, float G, float B, float A = 1)
{
    public static Color White => new(1, 1, 1);
    public static Color Black => new(0, 0, 0);
    public static Color Clear => default;

    /// <summary>This colour in linear light. Alpha is unchanged.</summary>
    public readonly Color Linear => new(ToLinear(R), ToLinear(G), ToLinear(B), A);

    /// <summary>This linear colour in sRGB. Alpha is unchanged.</summary>
    public readonly Color Gamma => new(ToGamma(R), ToGamma(G), ToGamma(B), A);

    public static Color operator +(Color a, Color b) => (Color)((Vector4)a + (Vector4)b);

    public static Color operator *(Color a, Color b) => (Color)((Vector4)a * (Vector4)b);

    /// <summary>
    /// Alpha is scaled too: opaque white times 0.5 is also half transparent.
    /// </summary>
    public static Color operator *(Color color, float factor) => (Color)((Vector4)color * factor);

    public static explicit operator Vector4(Color color) => new(color.R, color.G, color.B, color.A);

    public static explicit operator Color(Vector4 vector) => new(vector.X, vector.Y, vector.Z, vector.W);

    /// <summary>Blends from one colour to another; the share is clamped to 0..1.</summary>
    public static Color Lerp(Color from, Color to, float share) =>
        (Color)Vector4.Lerp((Vector4)from, (Vector4)to, Scalar.Clamp01(share));

    /// <summary>Reads "#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA", or the name of a basic HTML colour.</summary>
    [NotExported]
    public static bool TryParse(ReadOnlySpan<char> text, out Color color)
    {
        // Stays the result on each failing return, even when earlier channels were read.
        color = default;
        if (!text.StartsWith('#'))
            text = HexOfName(text);
        if (text is not ['#', .. var digits] || digits.Length is not (3 or 4 or 6 or 8))
            return false;

        // "#F80" has one digit per channel and "#FF8800" two; both give three channels.
        int width = digits.Length > 4 ? 2 : 1;
        // Starting from ones leaves alpha at 1 when the text has only three channels.
        var channels = Vector4.One;
        for (int i = 0; i < digits.Length / width; i++)
        {
            var part = digits.Slice(i * width, width);
            if (!byte.TryParse(part, System.Globalization.NumberStyles.AllowHexSpecifier, null, out byte value))
                return false;
            // Dividing by the largest value of that width makes "8" and "88" agree: 8 / 15 = 136 /
            // 255.
            channels[i] = value / (width == 2 ? 255f : 15f);
        }
        color = (Color)channels;
        return true;
    }

    /// <summary>
    /// Negative values take the straight part, so the power never gets a negative base, which would
    /// give NaN.
    /// </summary>
    [NotExported]
    public static float ToLinear(float value) =>
        value <= 0.04045f ? value / 12.92f : MathF.Pow((value + 0.055f) / 1.055f, 2.4f);

    /// <summary>
    /// Undoes ToLinear; the limits correspond, as 0.0031308 * 12.92 is about 0.04045.
    /// </summary>
    [NotExported]
    public static float ToGamma(float value) =>
        value <= 0.0031308f ? value * 12.92f : 1.055f * MathF.Pow(value, 1 / 2.4f) - 0.055f;

    public override readonly string ToString() => $"({R}, {G}, {B}, {A})";

    /// <summary>
    /// Matching is case-sensitive: "Red" is not "red".
    /// </summary>
    private static string HexOfName(ReadOnlySpan<char> name) =>
        name switch
        {
            "black" => "#000",
            "silver" => "#C0C0C0",
            "gray" or "grey" => "#808080",
            "white" => "#FFF",
            "maroon" => "#800000",
            "red" => "#F00",
            "purple" => "#800080",
            "fuchsia" or "magenta" => "#F0F",
            "green" => "#008000",
            "lime" => "#0F0",
            "olive" => "#808000",
            "yellow" => "#FF0",
            "navy" => "#000080",
            "blue" => "#00F",
            "teal" => "#008080",
            "aqua" or "cyan" => "#0FF",
            "orange" => "#FFA500",
            _ => "",
        };
}
