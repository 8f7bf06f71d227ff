namespace Q7;

/// <summary>
/// Hands out the sprites of atlases. An atlas stays loaded while a script or a widget holds it, and so do the two that
/// were released last. The manager also fetches images from files and from the web.
/// </summary>
[Export]
public sealed partial class Q7SpriteManager
{
    private const int textureCacheCount = 2;

    private readonly Dictionary<string, TextureRef> textureDic = [];
    private readonly List<string> texturePool = [];
    private readonly Dictionary<int, int> resId2DictIndex = [];
    private readonly Dictionary<int, string> resId2spriteName = [];

    /// <summary>Makes an empty manager. The game's own is Instance().</summary>
    [Export]
    public Q7SpriteManager() { }

    /// <summary>The game's sprite manager.</summary>
    [Export]
    public static Q7SpriteManager Instance() => Q7GameMain.GetQ7SpriteManager();

    /// <summary>A sprite of the atlas whose path has this Q7StringPool id, or nil. ReleaseAtlas lets go of the atlas.</summary>
    [Export]
    public Sprite? LoadSprite(int index, string spriteName)
    {
        if (Q7StringPool.Id2Str(index) is not { } atlasPath || findSprite(atlasPath, spriteName) is not { } sprite)
            return null;

        textureDic[atlasPath].l_ref = true;
        return sprite;
    }

    /// <summary>The sprite with an id of the bundle list, or nil. ReleaseAtlas lets go of its atlas.</summary>
    [Export]
    public Sprite? LoadSpriteByResId(int resId) =>
        resId2DictIndex.TryGetValue(resId, out int index) ? LoadSprite(index, resId2spriteName[resId]) : null;

    /// <summary>Ends the scripts' hold on an atlas, however many of its sprites they loaded.</summary>
    [Export]
    public void ReleaseAtlas(int index)
    {
        if (Q7StringPool.Id2Str(index) is not { } atlasPath || !textureDic.TryGetValue(atlasPath, out var atlas))
            return;

        atlas.l_ref = false;
        if (atlas.Useless())
            UnloadAtlas(atlasPath);
    }

    /// <summary>Gives back every atlas, held or not, and forgets the sprite ids.</summary>
    [Export]
    public void Reset()
    {
        texturePool.Clear();
        foreach (var (atlasPath, _) in textureDic.Where(atlas => !atlas.Value.IsLost))
            Q7AssetBundleLoader.Instance().UnLoadAsset(atlasPath);
        textureDic.Clear();
        ClearResIds();
    }

    /// <summary>The sprite at a path such as "ui/icons.png#coin", or null. One that is found needs one <see cref="ReleaseSprite"/>.</summary>
    public Sprite? LoadSprite(string assetPath)
    {
        if (
            split(assetPath) is not [var atlasPath, var spriteName]
            || findSprite(atlasPath, spriteName) is not { } sprite
        )
            return null;

        textureDic[atlasPath].c_refCount++;
        return sprite;
    }

    public void ReleaseSprite(string assetPath)
    {
        if (split(assetPath) is not [var atlasPath, _] || !textureDic.TryGetValue(atlasPath, out var atlas))
            return;

        atlas.c_refCount = Math.Max(atlas.c_refCount - 1, 0);
        if (atlas.Useless())
            UnloadAtlas(atlasPath);
    }

    /// <summary>The atlas at a resource path, taken out of the pool if it is there; null when it cannot be loaded.</summary>
    public TextureRef? LoadAtlas(string atlasPath)
    {
        texturePool.Remove(atlasPath);
        if (textureDic.TryGetValue(atlasPath, out var atlas) && !atlas.IsLost)
            return atlas;
        if (Q7AssetBundleLoader.Instance().LoadAllAssets(atlasPath) is { } assets)
            return textureDic[atlasPath] = new TextureRef(assets);

        Log.Error($"Failed To Load atlasPath={atlasPath}");
        return null;
    }

    /// <summary>Pools an atlas that nobody holds; the oldest in a full pool goes back to the loader.</summary>
    public void UnloadAtlas(string atlasPath)
    {
        if (texturePool.Contains(atlasPath))
            return;

        texturePool.Add(atlasPath);
        if (texturePool.Count <= textureCacheCount)
            return;

        string oldest = texturePool[0];
        texturePool.RemoveAt(0);
        if (textureDic.Remove(oldest, out var atlas) && !atlas.IsLost)
            Q7AssetBundleLoader.Instance().UnLoadAsset(oldest);
    }

    public void RegisterResId(int resId, string atlasPath, string spriteName)
    {
        if (resId2spriteName.TryAdd(resId, spriteName))
            resId2DictIndex[resId] = Q7StringPool.Str2Id(atlasPath);
        else
            Log.Error(
                $"Q7SpriteManager: {atlasPath}#{spriteName} cannot have the id {resId}, which another sprite has"
            );
    }

    public void ClearResIds()
    {
        resId2DictIndex.Clear();
        resId2spriteName.Clear();
    }

    private Sprite? findSprite(string atlasPath, string spriteName)
    {
        if (LoadAtlas(atlasPath) is not { } atlas)
            return null;

        // No hold is taken for a missing sprite, so no release would ever pool the atlas.
        if (!atlas.spriteDic.TryGetValue(spriteName, out var sprite) && atlas.Useless())
            UnloadAtlas(atlasPath);
        return sprite;
    }

    private static string[] split(string assetPath) => assetPath.Split(PackedAsset.PartSeparator, 2);

    /// <summary>A loaded atlas, and who holds it.</summary>
    public sealed class TextureRef
    {
        /// <summary>How many sprites were handed out by path and not released.</summary>
        public int c_refCount;

        /// <summary>Whether the scripts hold the atlas.</summary>
        public bool l_ref;

        public readonly Texture? texture;
        public readonly Dictionary<string, Sprite> spriteDic = [];

        public TextureRef(EngineObject[] assets)
        {
            texture = assets.OfType<Texture>().LastOrDefault();
            foreach (var sprite in assets.OfType<Sprite>())
                spriteDic[sprite.Name] = sprite;
        }

        /// <summary>Whether the loader was reset under the atlas, which took the texture and the load with it.</summary>
        public bool IsLost => texture is { IsDestroyed: true };

        public bool Useless() => !l_ref && c_refCount == 0;
    }
}
