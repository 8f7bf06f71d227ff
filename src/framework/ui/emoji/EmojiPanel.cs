using Q7.Engine.UI;

namespace Q7;

/// <summary>A grid of emoji, in groups that follow each other, which reports the one that is clicked.</summary>
[Export]
public sealed class EmojiPanel : MaskableGraphic, IPointerClickHandler
{
    private const int NoEmoji = -1;

    private readonly Dictionary<string, EmojiGroupInfo> emojiGroups = [];
    private readonly Dictionary<EmojiAsset, EmojiImage> emojiImages = [];
    private int xGridCount;
    private int yGridCount;
    private float xStart;
    private float yStart;
    private float xSpace;
    private float ySpace;
    private float emojiGridSizeX;
    private float emojiGridSizeY;
    private Action<int>? emojiClickCallback;
    private ScriptFunction? emojiClickLuaCallback;

    private Vector2 EmojiSize => new(emojiGridSizeX, emojiGridSizeY);
    private Vector2 Pitch => EmojiSize + new Vector2(xSpace, ySpace);

    /// <summary>
    /// Adds emoji of the atlas with a name, from a local index on, or changes the range of its group.
    /// </summary>
    [Export]
    public void AddEmojiGroup(string name, int startIndex, int emojiCount)
    {
        if (!emojiGroups.TryGetValue(name, out var group))
            emojiGroups[name] = group = new EmojiGroupInfo { emojiAsset = EmojiUtils.LoadEmojiAsset(name) };
        (group.startIndex, group.emojiCount) = (startIndex, Math.Max(emojiCount, 0));
    }

    /// <summary>Removes the group of the atlas with a name. Its emoji go with the next UpdatePanel.</summary>
    [Export]
    public void RemoveEmojiGroup(string name) => emojiGroups.Remove(name);

    /// <summary>Sets the columns and rows, the margin at the top left, the gaps, and the size of an emoji.</summary>
    [Export]
    public void SetLayoutParams(
        int xCount,
        int yCount,
        float xStart,
        float yStart,
        float xSpace,
        float ySpace,
        float emojiSizeX,
        float emojiSizeY
    )
    {
        (xGridCount, yGridCount) = (xCount, yCount);
        (this.xStart, this.yStart, this.xSpace, this.ySpace) = (xStart, yStart, xSpace, ySpace);
        (emojiGridSizeX, emojiGridSizeY) = (emojiSizeX, emojiSizeY);
    }

    /// <summary>Sets the function that gets the global index of a clicked emoji, or -1 for an empty cell.</summary>
    [Export]
    public void SetClickCallback(ScriptFunction? callback) => emojiClickLuaCallback = callback;

    public void SetClickCallback(Action<int>? callback) => emojiClickCallback = callback;

    /// <summary>Lays all groups out on the grid and shows them.</summary>
    [Export]
    public void UpdatePanel()
    {
        foreach (var image in emojiImages.Values)
            image.SetEmojisVerts([]);

        int cell = 0;
        foreach (var group in emojiGroups.Values)
        {
            if (group.emojiAsset is null)
                continue;
            group.startGridIndex = cell;
            group.endGridIndex = cell += group.emojiCount;
            group.emojiVerts = new UIVertex[4 * group.emojiCount];
            for (int i = 0; i < group.emojiCount; i++)
                group.InfoAt(i)?.FillQuad(group.emojiVerts.AsSpan(4 * i), AreaOf(group.startGridIndex + i));
            ShowEmojiImage(group);
        }
    }

    /// <summary>Hands a group's vertices to the image of its atlas.</summary>
    [Export]
    public void ShowEmojiImage(EmojiGroupInfo group)
    {
        if (group.emojiAsset is not { } asset)
            return;
        if (!emojiImages.TryGetValue(asset, out var image))
            emojiImages[asset] = image = EmojiImage.CreateUnder(this, asset.Name, asset, EmojiImageType.ePanel);
        image.AlignToParent();
        image.SetEmojisVerts(group.emojiVerts);
        image.SetMaterialDirty();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!RectTransform.ScreenToLocal(eventData.Position, Canvas?.EventCamera, out var point))
            return;
        int index = EmojiIn(CellAt(point));
        emojiClickCallback?.Invoke(index);
        emojiClickLuaCallback?.Call(index);
    }

    protected override void BuildMesh(VertexBuilder mesh) { }

    private Rect AreaOf(int cell)
    {
        var (row, column) = Math.DivRem(cell, Math.Max(xGridCount, 1));
        var panel = PixelAdjustedRect;
        float top = panel.YMax - yStart - Pitch.Y * row;
        return new Rect(panel.X + xStart + Pitch.X * column, top - emojiGridSizeY, emojiGridSizeX, emojiGridSizeY);
    }

    /// <summary>
    /// The cell whose emoji covers a point. Between the emoji, the cells count as filling the panel evenly.
    /// </summary>
    private int CellAt(Vector2 point)
    {
        var panel = RectTransform.Rect;
        var fromTopLeft = new Vector2(point.X - panel.X, panel.YMax - point.Y);
        var inGrid = fromTopLeft - new Vector2(xStart, yStart);
        var cell = Vector2.Truncate(inGrid / Pitch);
        bool isOnEmoji =
            Vector2.GreaterThanOrEqualAll(inGrid, Vector2.Zero)
            && Vector2.LessThanAll(inGrid - cell * Pitch, EmojiSize)
            && cell.X < xGridCount;
        if (!isOnEmoji)
            cell = fromTopLeft * new Vector2(xGridCount, yGridCount) / panel.Size;
        return (int)MathF.Floor(cell.X) + xGridCount * (int)MathF.Floor(cell.Y);
    }

    private int EmojiIn(int cell)
    {
        foreach (var group in emojiGroups.Values)
        {
            int place = cell - group.startGridIndex;
            if (place >= 0 && cell < group.endGridIndex && group.InfoAt(place) is not null)
                return group.emojiAsset!.startIndex + group.startIndex + place;
        }
        return NoEmoji;
    }
}
