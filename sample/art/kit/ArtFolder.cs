using System.Text.Json;
using SkiaSharp;

namespace Q7.SampleArt;

/// <summary>The folder of generated files among the game's resources. Each write returns the file's resource path.</summary>
public sealed class ArtFolder
{
    private const string Name = "generated";

    private static readonly JsonSerializerOptions s_json = new() { Converters = { new Vector3Json() } };

    private readonly string m_resources;

    public ArtFolder(string resourceFolder)
    {
        m_resources = resourceFolder;
        if (Directory.Exists(Path.Join(resourceFolder, Name)))
            Directory.Delete(Path.Join(resourceFolder, Name), recursive: true);
    }

    public string Write(string path, byte[] bytes)
    {
        string file = Path.Join(m_resources, Name, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
        return $"{Name}/{path}";
    }

    /// <summary>Writes an object, usually an anonymous one, as JSON.</summary>
    public string WriteJson(string path, object content) =>
        Write(path, JsonSerializer.SerializeToUtf8Bytes(content, s_json));

    /// <summary>Writes what is painted on a clear canvas, whose origin is its top left corner, as a PNG.</summary>
    public string WritePicture(string path, int width, int height, Action<SKCanvas> paint)
    {
        using var bitmap = new SKBitmap(width, height);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear();
        paint(canvas);
        return WritePng(path, bitmap);
    }

    /// <summary>Writes a PNG from the colour at each texture coordinate, whose origin is the bottom left corner.</summary>
    public string WriteTexture(string path, int width, int height, Func<Vector2, Color> colorAt)
    {
        using var bitmap = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var texels = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, Color32>(bitmap.GetPixelSpan());
        for (int i = 0; i < texels.Length; i++)
            texels[i] = colorAt(new Vector2((i % width + 0.5f) / width, 1 - (i / width + 0.5f) / height));
        return WritePng(path, bitmap);
    }

    private string WritePng(string path, SKBitmap bitmap)
    {
        using var png = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return Write(path, png.ToArray());
    }

    private sealed class Vector3Json : System.Text.Json.Serialization.JsonConverter<Vector3>
    {
        public override Vector3 Read(ref Utf8JsonReader reader, Type type, JsonSerializerOptions options) =>
            throw new NotSupportedException("The generator only writes.");

        public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options) =>
            writer.WriteRawValue($"[{value.X:0.###},{value.Y:0.###},{value.Z:0.###}]");
    }
}
