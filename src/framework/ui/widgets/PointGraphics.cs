using Q7.Engine.UI;

namespace Q7;

/// <summary>Draws named, coloured squares in one mesh, such as the markers on a map.</summary>
[Export]
public sealed class PointGraphics : Graphic
{
    /// <summary>Half of a square's side.</summary>
    [Export]
    [Serialized]
    public float pointRange
    {
        get;
        set => Change(ref field, value);
    } = 1;

    /// <summary>The squares by their names.</summary>
    [Export]
    public Dictionary<string, PointInfo> points
    {
        get;
        set => Change(ref field, value);
    } = [];

    /// <summary>Puts an opaque square at a place of this object's space, instead of any other of that name.</summary>
    [Export]
    public void AddPoint(string index, float x, float y, float z, float r, float g, float b) =>
        AddPoint(index, new Vector3(x, y, z), new Color(r, g, b));

    public void AddPoint(string index, Vector3 position, Color color)
    {
        points[index] = new PointInfo { position = position, color = color };
        SetAllDirty();
    }

    /// <summary>Removes the square of that name, if there is one.</summary>
    [Export]
    public void RemovePoint(string index)
    {
        if (points.Remove(index))
            SetAllDirty();
    }

    /// <summary>Removes every square.</summary>
    [Export]
    public void RemoveAllPoint()
    {
        points.Clear();
        SetAllDirty();
    }

    protected override void BuildMesh(VertexBuilder mesh)
    {
        foreach (var point in points.Values)
        {
            mesh.AddQuad(Corner(-1, -1), Corner(1, -1), Corner(1, 1), Corner(-1, 1));

            UIVertex Corner(float x, float y) =>
                new(point.position + new Vector3(x, y, 0) * pointRange, point.color, Vector2.Zero);
        }
    }
}
