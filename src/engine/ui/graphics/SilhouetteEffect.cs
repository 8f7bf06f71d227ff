namespace Q7.Engine.UI;

/// <summary>Draws shifted copies of a graphic behind it, in one colour.</summary>
[Export]
public abstract class SilhouetteEffect : MeshEffect
{
    /// <summary>The colour of the copies.</summary>
    [Export]
    [Serialized]
    public Color EffectColor
    {
        get;
        set => Change(ref field, value);
    } = new(0, 0, 0, 0.5f);

    /// <summary>How far the copies are shifted.</summary>
    [Export]
    [Serialized]
    public Vector2 EffectDistance
    {
        get;
        set => Change(ref field, value);
    } = new(1, -1);

    /// <summary>Whether the copies fade with the graphic.</summary>
    [Export]
    [Serialized]
    public bool UseGraphicAlpha
    {
        get;
        set => Change(ref field, value);
    } = true;

    /// <summary>For each copy, the factors of <see cref="EffectDistance"/>.</summary>
    protected abstract ReadOnlySpan<Vector2> Directions { get; }

    public override void ModifyMesh(VertexBuilder mesh)
    {
        int count = mesh.VertexCount;
        Color32 color = EffectColor;
        // The last repetition is drawn on top, and stays as the graphic made it.
        mesh.Repeat(Directions.Length);
        for (int copy = 0; copy < Directions.Length; copy++)
        {
            var shift = new Vector3(Directions[copy] * EffectDistance, 0);
            foreach (ref var vertex in mesh.Vertices.Slice(copy * count, count))
            {
                vertex.Position += shift;
                vertex.Color = UseGraphicAlpha ? color with { A = (byte)(color.A * vertex.Color.A / 255) } : color;
            }
        }
    }
}
