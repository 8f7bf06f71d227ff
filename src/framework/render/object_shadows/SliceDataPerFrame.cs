namespace Q7;

/// <summary>The light's view of one caster, and its place in the atlas. In light space, the light shines along +z.</summary>
internal struct SliceDataPerFrame
{
    // A flat or empty caster would give matrices that divide by zero.
    private const float MinSize = 0.001f;

    public Bounds boundsWS;
    public Matrix4x4 shadowViewToWorldMatrixForBounds;
    public Matrix4x4 shadowViewMatrix;
    public Matrix4x4 shadowProjMatrix;
    public (int X, int Y) sliceResolution;

    /// <summary>The caster's box in light space, around the centre of its world box.</summary>
    public Bounds boundsSVS;

    /// <summary>The centre of that box's face toward the light.</summary>
    public Vector3 nearPlaneCenterWS;

    /// <summary>Places the frustum cube over the caster and its shadow.</summary>
    public Matrix4x4 frustumLocalToWorldMatrix;

    public (int X, int Y) sliceOffset;

    /// <summary>Gives x and y from 0 to 1 within the slice, and z from -1 to 1.</summary>
    public Matrix4x4 worldToAtlasUVMatrix;

    public Vector4 sliceUVOffsetExtend;
    public float sqrDistance2Camera;

    public readonly PixelRect Viewport => new(sliceOffset.X, sliceOffset.Y, sliceResolution.X, sliceResolution.Y);

    /// <summary>The world box around the placed frustum cube.</summary>
    public readonly Bounds ShadowBounds =>
        new Bounds(Vector3.UnitZ / 2, Vector3.One).Transformed(frustumLocalToWorldMatrix);

    /// <summary>Fits the light's projection tightly around a caster's world box.</summary>
    public void Fit(Bounds box, Quaternion light, float padding, float frustumExtend)
    {
        boundsWS = box;
        shadowViewToWorldMatrixForBounds = Matrices.Compose(box.Center, light, Vector3.One);
        boundsSVS = box.Transformed(shadowViewToWorldMatrixForBounds.Inverted());
        boundsSVS.Size = Vector3.Max(boundsSVS.Size, new Vector3(MinSize));

        var size = boundsSVS.Size;
        nearPlaneCenterWS = box.Center - light.Rotate(Vector3.UnitZ) * (size.Z / 2);
        shadowViewMatrix = Matrices.Compose(nearPlaneCenterWS, light, Vector3.One).Inverted();
        var half = new Vector2(size.X, size.Y) / 2 + new Vector2(padding);
        shadowProjMatrix = Matrices.Orthographic(new Rect(-half, 2 * half), 0, size.Z);
        frustumLocalToWorldMatrix = Matrices.Compose(
            nearPlaneCenterWS,
            light,
            size with
            {
                Z = size.Z + frustumExtend,
            }
        );
    }

    /// <summary>Puts the slice at the origin of an atlas cell, which its longer side fills.</summary>
    public void Place(int column, int row, int cellEdge, int atlasEdge)
    {
        float aspect = boundsSVS.Size.X / boundsSVS.Size.Y;
        var (width, height) = aspect >= 1 ? (cellEdge, (int)(cellEdge / aspect)) : ((int)(aspect * cellEdge), cellEdge);
        sliceResolution = (Math.Max(width, 1), Math.Max(height, 1));
        sliceOffset = (column * cellEdge, row * cellEdge);

        var clipToUV = Matrices.Compose(new Vector3(0.5f, 0.5f, 0), Quaternion.Identity, new Vector3(0.5f, 0.5f, 1));
        worldToAtlasUVMatrix = shadowViewMatrix * shadowProjMatrix * clipToUV;
        sliceUVOffsetExtend =
            new Vector4(sliceOffset.X, sliceOffset.Y, sliceResolution.X, sliceResolution.Y) / atlasEdge;
    }
}
