namespace Q7.Engine.UI;

/// <summary>Puts its children in a column, from top to bottom.</summary>
[Export]
public class VerticalLayoutGroup : LinearLayoutGroup
{
    protected sealed override Axis MainAxis => Axis.Vertical;
}
