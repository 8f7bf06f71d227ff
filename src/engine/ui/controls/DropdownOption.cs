namespace Q7.Engine.UI;

/// <summary>One choice of a <see cref="Dropdown"/>.</summary>
[ExportAll]
[Serialized]
public class DropdownOption(string text, Sprite? image = null)
{
    public DropdownOption()
        : this("") { }

    /// <summary>What the choice reads.</summary>
    public string Text = text;

    /// <summary>A picture before the text in the open list, or nil.</summary>
    public Sprite? Image = image;
}
