namespace Q7;

/// <summary>Darkens the camera's image by the mask of the per-object shadows.</summary>
internal sealed class POSBlitRenderPass(POSBlitRenderPassSettings settings)
    : RenderPass(nameof(POSBlitRenderPass), settings.renderPassEvent)
{
    private static readonly PropertyId id = PerObjectShadowImpl.s_ScreenSpaceShadowmap;

    public override void Execute(RenderContext context, ref RenderingData renderingData)
    {
        // The mask is white outside the shadows' boxes, which mostly cover a small part of the image.
        if (renderingData.renderingData_Extend.POSImpl is PerObjectShadowImpl impl)
            context.Commands.SetScissor(CoveredArea(impl, renderingData.CameraData));
        context.Commands.Blit(id, destination: default, settings.blitMat);
    }

    // Null when a box reaches behind the camera, where its corners say nothing about its outline.
    private static PixelRect? CoveredArea(PerObjectShadowImpl impl, in CameraData camera)
    {
        const int Margin = 3;
        var worldToClip = camera.Camera.WorldToCameraMatrix * camera.Camera.ProjectionMatrix;
        var (min, max) = (Vector2.One, -Vector2.One);
        foreach (var slice in impl.Slices)
        {
            var boxToClip = slice.sliceDataPerFrame.frustumLocalToWorldMatrix * worldToClip;
            foreach (var corner in PerObjectShadowImpl.FrustumCubeCorners)
            {
                var clip = Vector4.Transform(corner, boxToClip);
                if (clip.W <= 0)
                    return null;
                var point = Vector2.Clamp(clip.AsVector2() / clip.W, -Vector2.One, Vector2.One);
                (min, max) = (Vector2.Min(min, point), Vector2.Max(max, point));
            }
        }
        var half = new Vector2(camera.TargetDescriptor.Width, camera.TargetDescriptor.Height) / 2;
        var (low, size) = ((min + Vector2.One) * half, (max - min) * half);
        return new PixelRect(
            (int)low.X - Margin,
            (int)low.Y - Margin,
            (int)size.X + 2 * Margin,
            (int)size.Y + 2 * Margin
        );
    }
}

/// <summary>A renderer's settings for the pass that applies the mask.</summary>
[Serialized]
public sealed class POSBlitRenderPassSettings
{
    public RenderPassEvent renderPassEvent = RenderPassEvent.BeforeRenderingTransparents;
    public Material? blitMat;
}
