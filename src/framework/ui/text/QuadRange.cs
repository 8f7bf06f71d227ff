namespace Q7;

/// <summary>The quads of a rich text that something else is drawn in place of.</summary>
public abstract class QuadRange
{
    /// <summary>The index of the first quad.</summary>
    public int replaceStartIndex;
    public int replaceLength = 1;
}
