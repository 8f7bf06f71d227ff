namespace Q7.Engine.UI;

/// <summary>A control that shows one of several options, and opens a list of them all when it is clicked.</summary>
[Export]
public sealed class Dropdown : DropdownBase
{
    /// <summary>The choices. After changing the list, call RefreshCaption.</summary>
    [Export]
    [Serialized]
    public List<DropdownOption> Options
    {
        get;
        set => Change(ref field, value);
    } = [];

    protected override IReadOnlyList<DropdownOption> Choices => Options;

    protected override void AddOption(string text) => Options.Add(new DropdownOption(text));
}
