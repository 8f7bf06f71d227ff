namespace Q7.Engine;

/// <summary>Sprites that are loaded together and found by name. The atlas owns them.</summary>
[Export]
public sealed class SpriteAtlas(IEnumerable<Sprite> sprites) : Asset
{
    private readonly Dictionary<string, Sprite> m_sprites = sprites.ToDictionary(sprite => sprite.Name);

    public IReadOnlyCollection<Sprite> Sprites => m_sprites.Values;

    /// <summary>The sprite of that name, or nil.</summary>
    [Export]
    public Sprite? GetSprite(string name) => m_sprites.GetValueOrDefault(name);

    protected override void OnDestroy()
    {
        foreach (var sprite in m_sprites.Values)
            sprite.DestroyImmediate();
    }
}
