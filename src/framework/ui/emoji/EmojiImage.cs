using System.Runtime.InteropServices;
using Q7.Engine.UI;

namespace Q7;

/// <summary>Where an <see cref="EmojiImage"/> takes its quads from.</summary>
public enum EmojiImageType
{
    /// <summary>The emoji of a rich text.</summary>
    eNormal,

    /// <summary>A list of vertices.</summary>
    ePanel,
}

/// <summary>Draws emoji of one atlas: those of a rich text, those of a panel, or a single one.</summary>
[Export]
public sealed class EmojiImage : MaskableGraphic
{
    private readonly List<EmojiReplaceInfo> emojiReplaceInfos = [];
    private readonly List<UIVertex> emojiVerts = [];
    private EmojiAsset? emojiAsset;
    private Material? emojiMaterial;
    private RectTransform? parentRectTran;

    /// <summary>Where the quads come from.</summary>
    [Export]
    public EmojiImageType imageType { get; set; }

    /// <summary>Makes the image a child that fills a rectangle and shares its space, and gives it an atlas.</summary>
    [Export]
    public void Init(RectTransform? parent, EmojiAsset? asset, EmojiImageType type)
    {
        if (parent is null || asset is null)
        {
            Log.Error("EmojiImage Init Error!!!");
            return;
        }

        parentRectTran = parent;
        Transform.SetParent(parent, keepWorldPose: false);
        (Transform.LocalPosition, Transform.LocalRotation) = (Vector3.Zero, Quaternion.Identity);
        Transform.LocalScale = Vector3.One;
        AlignToParent();
        imageType = type;
        UseAtlas(asset);
    }

    /// <summary>Adds an emoji of a rich text. It shows after the next vertices-dirty mark.</summary>
    [Export]
    public void AddEmoji(EmojiReplaceInfo info) => emojiReplaceInfos.Add(info);

    /// <summary>Replaces the list of vertices, four for each emoji.</summary>
    [Export]
    public void SetEmojisVerts(UIVertex[] vertices)
    {
        emojiVerts.Clear();
        emojiVerts.AddRange(vertices);
        SetVerticesDirty();
    }

    /// <summary>Shows the emoji with a global index across the rectangle as it is now.</summary>
    [Export]
    public void SetEmojiIndex(int index)
    {
        emojiAsset = EmojiUtils.GetEmojiAsset(index, out var info);
        if (emojiAsset is null || info is null)
        {
            Log.Error("EmojiImage SetEmojiIndex Error!!!");
            return;
        }

        UseAtlas(emojiAsset);
        var quad = new UIVertex[4];
        info.FillQuad(quad, PixelAdjustedRect);
        imageType = EmojiImageType.ePanel;
        SetEmojisVerts(quad);
    }

    /// <summary>Forgets every emoji. That shows after the next vertices-dirty mark.</summary>
    [Export]
    public void ClearEmojis()
    {
        emojiReplaceInfos.Clear();
        emojiVerts.Clear();
    }

    /// <summary>Has the atlas's material handed to the renderer again.</summary>
    [Export]
    public override void SetMaterialDirty() => base.SetMaterialDirty();

    /// <summary>Makes a child of a graphic that draws one atlas in the graphic's space.</summary>
    internal static EmojiImage CreateUnder(Graphic owner, string name, EmojiAsset asset, EmojiImageType type)
    {
        var image = new SceneObject(name) { Layer = owner.SceneObject.Layer }.AddComponent<EmojiImage>();
        image.Init(owner.RectTransform, asset, type);
        return image;
    }

    /// <summary>Takes the parent's rectangle and pivot, so that a point means the same in both.</summary>
    internal void AlignToParent()
    {
        RectTransform.Pivot = parentRectTran!.Pivot;
        RectTransform.Stretch();
    }

    /// <summary>Draws with the material that an atlas has now; each load of the atlas gives it a new one.</summary>
    internal void UseAtlas(EmojiAsset asset)
    {
        (emojiAsset, emojiMaterial) = (asset, asset.EmojiMaterial);
        SetMaterialDirty();
    }

    protected override void UpdateMaterial() => CanvasRenderer.SetMaterial(emojiMaterial);

    protected override void BuildMesh(VertexBuilder mesh)
    {
        // The default material would show every emoji as a white square.
        if (!emojiMaterial.IsAlive())
            return;

        if (imageType == EmojiImageType.eNormal)
        {
            foreach (var info in emojiReplaceInfos)
                mesh.AddQuad(info.replaceVertices);
        }
        else if (imageType == EmojiImageType.ePanel)
        {
            for (var rest = CollectionsMarshal.AsSpan(emojiVerts); rest.Length >= 4; rest = rest[4..])
                mesh.AddQuad(rest);
        }
    }
}
