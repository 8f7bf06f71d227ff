namespace Q7;

public static partial class Q7Util
{
    private const string _DITHER_CLIP = "_DITHER_CLIP";

    /// <summary>The name of the shader of the first renderer on or below an object, or nil.</summary>
    [Export]
    public static string? GetShaderName(SceneObject root) =>
        root.GetComponentInChildren<Renderer>()?.SharedMaterial?.Shader.Name;

    /// <summary>Sets a vector of a material, by the id that Engine.Shader.PropertyToId gives.</summary>
    [Export]
    public static void SetMaterialVector(Material material, int propertyId, float x, float y, float z, float w) =>
        material.SetVector(new PropertyId(propertyId), new(x, y, z, w));

    /// <summary>Switches the global shader keyword _DITHER_CLIP.</summary>
    [Export]
    public static void SetGrassDitherClipEnabled(bool enabled) => Shader.SetGlobalKeyword(_DITHER_CLIP, enabled);

    /// <summary>Sets the sorting order of an object's own renderer, if it has one.</summary>
    [Export]
    public static void SetSortInOrder(SceneObject target, int order) =>
        target.GetComponent<Renderer>()?.SortingOrder = order;

    /// <summary>Sets an object's layer, if it has a renderer.</summary>
    [Export]
    public static void SetRenderLayer(SceneObject target, int layer) =>
        target.GetComponent<Renderer>()?.SceneObject.Layer = layer;

    /// <summary>Sets the layer of the first renderer on or below an object, if there is one.</summary>
    [Export]
    public static void SetRenderLayerInChildren(SceneObject root, int layer) =>
        root.GetComponentInChildren<Renderer>()?.SceneObject.Layer = layer;

    /// <summary>Sets the layer of every renderer on an object and the active ones below it.</summary>
    [Export]
    public static void SetRendersLayerInChildren(SceneObject root, int layer) =>
        SetLayerOfOwners<Renderer>(root, layer);

    /// <summary>Sets the share of the screen's resolution at which the active pipeline asset draws the world.</summary>
    [Export]
    public static void SetRenderScale(float scale) =>
        (PipelineAsset.Active ?? throw new InvalidOperationException("no pipeline asset is active")).RenderScale =
            scale;

    /// <summary>Sets how far shadows reach, and gives how far they did; -1 without a pipeline asset.</summary>
    [Export]
    public static float SetShadowDistance(float distance)
    {
        if (PipelineAsset.Active is not { } pipeline)
            return -1;
        float previous = pipeline.ShadowDistance;
        pipeline.ShadowDistance = distance;
        return previous;
    }

    /// <summary>Borrows a render texture; give it back with Engine.RenderTexture.ReleaseTemporary.</summary>
    [Export]
    public static RenderTexture GetTempTexture(int width, int height, int depthBits, RenderTextureFormat format) =>
        RenderTexture.GetTemporary(new(width, height, format, depthBits));

    /// <summary>GetTempTexture for linear values, with a number of samples for each pixel.</summary>
    [Export]
    public static RenderTexture GetTempTexture1(
        int width,
        int height,
        int depthBits,
        RenderTextureFormat format,
        int antiAliasing
    ) => RenderTexture.GetTemporary(new(width, height, format, depthBits, antiAliasing, Srgb: false));

    /// <summary>Compiles every variant of a collection now.</summary>
    [Export]
    public static void ShaderWarmUp(ShaderVariantCollection variants) => variants.WarmUp();

    /// <summary>Compiles one variant of a shader of the shader bundle now. The pass is a tag, or nil for every pass.</summary>
    [Export]
    public static void WarmShaderVariant(string shaderName, string? passType, string[] keywords)
    {
        var shader =
            Q7AssetBundleLoader.Instance()?.FindShader(shaderName)
            ?? throw new ArgumentException($"the shader bundle holds no shader \"{shaderName}\"");
        if (passType is not null && shader.FindPass(passType) < 0)
            throw new ArgumentException($"the shader \"{shaderName}\" has no pass \"{passType}\"");
        shader.WarmUp(passType, keywords);
    }

    /// <summary>Sets the distance from which every active terrain is drawn with its base map.</summary>
    [Export]
    public static void SetTerrainsBasemapDistance(float distance)
    {
        foreach (var terrain in Scenes.FindComponents<Terrain>())
            terrain.BasemapDistance = distance;
    }

    /// <summary>Sets the base-map distance of an object's terrain, if it has one.</summary>
    [Export]
    public static void SetTerrainBasemapDistance(float distance, SceneObject target) =>
        target.GetComponent<Terrain>()?.BasemapDistance = distance;

    /// <summary>Saves this frame as a PNG, at a multiple of the screen's size. The name counts from the data directory.</summary>
    [Export]
    public static void CaptureScreenshot(string fileName, int factor) => Screenshots.Request(fileName, factor);

    /// <summary>An opaque texture from a PNG or JPEG file; a black one of the given size if there is no such file.</summary>
    [Export]
    public static Texture2D GetTextureFromPath(string path, int width, int height)
    {
        var texture = new Texture2D(width, height, TextureFormat.RGB24);
        if (File.Exists(path))
            texture.DecodeFrom(File.ReadAllBytes(path));
        return texture;
    }

    /// <summary>A texture from a PNG or JPEG in base64; a clear one of the given size if it is neither.</summary>
    [Export]
    public static Texture2D GetTextureFromString(string base64Text, int width, int height)
    {
        byte[] file = Convert.FromBase64String(base64Text);
        var texture = new Texture2D(width, height, mipmaps: true);
        texture.DecodeFrom(file);
        return texture;
    }
}
