/*
 * Turns a captured texture into the JPEG bytes that Run writes in two of its steps.
 * EncodeWithinLimit lowers the quality at full resolution; EncodeReduced shrinks the picture
 * instead, on the CPU or the graphics device as UseGPUScaleTexture says. Neither writes a file.
 */
namespace Q7;

public sealed partial class CaptureTool
{
    private const int SizeLimit = 5 * 1024 * 1024;
    private const int QualityStep = 5;
    private const int LowestQuality = 20;
    private const int ReducedQuality = 100;

    /// <summary>Lowers the quality until the file is under the limit, or the lowest quality has been tried.</summary>
    internal static byte[] EncodeWithinLimit(Func<int, byte[]> encode, int compress)
    {
        byte[] bytes = encode(compress);
        // With compress 32 and a file that stays too big, the qualities tried are 32, 27, 22 and
        // 20: 17 is raised to 20 and ends the loop. That last result is returned whatever its
        // size.
        for (int quality = compress - QualityStep; bytes.Length >= SizeLimit; quality -= QualityStep)
        {
            bytes = encode(Math.Max(quality, LowestQuality));
            if (quality <= LowestQuality)
                break;
        }
        return bytes;
    }

    /// <summary>Null when the capture is narrow enough as it is.</summary>
    private byte[]? EncodeReduced(Request request)
    {
        var source = request.screenShot;
        // On null, Run writes the full-size bytes instead, so scale has no effect here.
        if (source.Width <= request.maxWidth)
            return null;

        var (width, height) = ((int)(request.scale * source.Width), (int)(request.scale * source.Height));
        // A 2000x1000 source with scale 0.75 and maxWidth 1000 gives 1500x750, then 1000x500.
        if (width > request.maxWidth)
            (width, height) = (request.maxWidth, source.Height * request.maxWidth / source.Width);
        (width, height) = (Math.Max(width, 1), Math.Max(height, 1));

        var reduced = UseGPUScaleTexture
            ? ScaleTextureInGPU(source, width, height)
            : ScaleTexture(source, width, height);
        return reduced.EncodeJpeg(ReducedQuality);
    }

    private static Bitmap ScaleTexture(Texture2D source, int width, int height)
    {
        var reduced = new Bitmap(width, height);
        for (int y = 0; y < height; y++)
        {
            // Both sampling coordinates start at 0 and stay below 1.
            for (int x = 0; x < width; x++)
                reduced[x, y] = source.GetPixelBilinear((float)x / width, (float)y / height);
        }
        return reduced;
    }

    private static Bitmap ScaleTextureInGPU(Texture2D source, int width, int height)
    {
        var target = RenderTexture.GetTemporary(new RenderTextureDescriptor(width, height));
        try
        {
            Graphics.Commands.Blit(source, target);
            return target.ReadPixels(target.Area);
        }
        finally
        {
            // Runs even if the blit or the read throws.
            RenderTexture.ReleaseTemporary(target);
        }
    }
}
