using Q7.Engine.UI;

namespace Q7;

/// <summary>Whether an emoji is one picture or a strip of frames.</summary>
public enum EmojiType
{
    e_SingleStatic,
    e_MultiDynamitic,
}

/// <summary>One emoji of an atlas. Its further frames lie side by side to the right of the first.</summary>
[Serialized]
public sealed class EmojiInfo
{
    public int emojiIndex;
    public EmojiType emojiType;

    /// <summary>The first frame's corners: top left, top right, bottom right, bottom left.</summary>
    public Vector2[] uv = new Vector2[4];

    /// <summary>The width and height in rich text, in units of the generation font size.</summary>
    public Vector2 size;
    public int frameCount = 1;

    /// <summary>A corner of this emoji's quad, as the emoji shader expects it.</summary>
    public UIVertex Corner(int corner, Vector3 position)
    {
        float stripWidth = frameCount == 1 ? 1 : MathF.Abs(uv[0].X - uv[2].X) * frameCount;
        return new UIVertex(position, Color32.White, uv[corner]) { UV1 = new Vector4(frameCount, stripWidth, 0, 0) };
    }

    /// <summary>Fills the four vertices of a quad that shows this emoji on its own.</summary>
    public void FillQuad(Span<UIVertex> quad, Rect area)
    {
        quad[0] = Corner(0, new Vector3(area.X, area.YMax, 1));
        quad[1] = Corner(1, new Vector3(area.XMax, area.YMax, 1));
        quad[2] = Corner(2, new Vector3(area.XMax, area.Y, 1));
        quad[3] = Corner(3, new Vector3(area.X, area.Y, 1));
    }
}
