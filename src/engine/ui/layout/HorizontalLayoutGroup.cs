namespace Q7.Engine.UI;

/// <summary>Puts its children in a row, from left to right.</summary>
[Export]
public class HorizontalLayoutGroup : LinearLayoutGroup
{
    protected sealed override Axis MainAxis => Axis.Horizontal;
}
