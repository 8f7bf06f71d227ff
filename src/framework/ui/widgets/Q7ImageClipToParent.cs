using Q7.Engine.UI;

namespace Q7;

/// <summary>
/// Cuts a simple image off at its parent's rectangle, with no mask, and hands the shader "UI/ClippedImage" a colour to
/// add and a progress. Rotation is not considered, and the parent's pivot should be vertically centred.
/// </summary>
public sealed class Q7ImageClipToParent : MeshEffect
{
    private const int StreamLength = 6;

    // For each vertex of a simple image's triangle stream, its corner from (0, 0) at the bottom left.
    [LivesForProcess("a table fixed when the framework is built")]
    private static readonly Vector2[] s_corners = [new(0, 0), new(0, 1), new(1, 1), new(1, 1), new(1, 0), new(0, 0)];

    /// <summary>Added to the image's red, green and blue.</summary>
    [Serialized]
    public Color imageAddColor
    {
        get;
        set => Change(ref field, value);
    }

    [Serialized]
    public float progress
    {
        get;
        set => Change(ref field, value);
    }

    public override void ModifyMesh(VertexBuilder mesh)
    {
        if (Transform.Parent is not RectTransform parent || mesh.Indices.Length < StreamLength)
            return;
        Span<UIVertex> quad = stackalloc UIVertex[StreamLength];
        mesh.ReadTriangleStream(quad);

        var bounds = parent.Rect;
        Clip(quad, bounds with { Y = -bounds.YMax });
        for (int i = 0; i < StreamLength; i++)
        {
            quad[i].UV1 = new Vector4(s_corners[i], 0, 0);
            quad[i].Tangent = new Vector4(imageAddColor.R, imageAddColor.G, imageAddColor.B, progress);
        }
        mesh.SetTriangleStream(quad);
    }

    private void Clip(Span<UIVertex> quad, Rect range)
    {
        var (origin, scale) = (Transform.LocalPosition.AsVector2(), Transform.LocalScale.AsVector2());
        var (bottomLeft, topRight) = (quad[0], quad[2]);
        var start = origin + scale * bottomLeft.Position.AsVector2();
        var size = scale * (topRight.Position - bottomLeft.Position).AsVector2();
        bool isInside =
            Vector2.GreaterThanOrEqualAll(start, range.Min) && Vector2.LessThanOrEqualAll(start + size, range.Max);
        if (isInside || size.X == 0 || size.Y == 0)
            return;

        for (int i = 0; i < StreamLength; i++)
        {
            var corner = Vector2.Min(Vector2.Max(start + size * s_corners[i], range.Min), range.Max);
            var uv = Vector2.Lerp(bottomLeft.UV0.AsVector2(), topRight.UV0.AsVector2(), (corner - start) / size);
            quad[i].Position = new Vector3((corner - origin) / scale, quad[i].Position.Z);
            quad[i].UV0 = new Vector4(uv, 0, 0);
        }
    }
}
