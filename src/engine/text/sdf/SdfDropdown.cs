namespace Q7.Engine.UI;

/// <summary>The dropdown that goes with a distance-field text as its caption.</summary>
[Export]
public sealed class SdfDropdown : DropdownBase
{
    /// <summary>The choices. After changing the list, call RefreshCaption.</summary>
    [Export]
    [Serialized]
    public SdfDropdownOptionList Options
    {
        get;
        set => Change(ref field, value);
    } = new();

    protected override IReadOnlyList<DropdownOption> Choices => Options.Items;

    protected override void AddOption(string text) => Options.Add(new SdfDropdownOption(text));
}

/// <summary>One choice of an <see cref="SdfDropdown"/>. Its text may hold sprite tags.</summary>
[ExportAll]
public sealed class SdfDropdownOption(string text, Sprite? image = null) : DropdownOption(text, image)
{
    public SdfDropdownOption()
        : this("") { }
}

/// <summary>The choices of an <see cref="SdfDropdown"/>, counted from 0.</summary>
[ExportAll]
[Serialized]
public sealed class SdfDropdownOptionList
{
    [NotExported]
    public List<SdfDropdownOption> Items = [];

    public SdfDropdownOptionList() { }

    /// <summary>How many choices there are.</summary>
    public int Count => Items.Count;

    /// <summary>The choice at an index.</summary>
    public SdfDropdownOption Get(int index) => Items[index];

    /// <summary>Adds a choice at the end.</summary>
    public void Add(SdfDropdownOption option) => Items.Add(option);

    /// <summary>Removes every choice.</summary>
    public void Clear() => Items.Clear();
}
