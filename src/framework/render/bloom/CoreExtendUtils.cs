/*
 * Draws a full-screen mesh that reads one region of a source and fills one region of a target. The
 * longer overload binds its destination and then hands over to the shorter, which draws into
 * whatever target is bound. Both regions travel as global vectors recorded just before the draw,
 * so successive draws can each have their own.
 */
namespace Q7;

/// <summary>Full-screen draws from a region of one texture to a region of another. Regions run from 0 to 1.</summary>
public static class CoreExtendUtils
{
    private static readonly PropertyId s_sourceTex = "_SourceTex";
    private static readonly PropertyId s_uvTransformSource = "_UVTransformSource";
    private static readonly PropertyId s_uvTransformTarget = "_UVTransformTarget";

    public static Rect FullRegion => new(0, 0, 1, 1);

    /// <summary>Draws into the target that is bound.</summary>
    public static void DrawFullscreen_Custom(
        CommandBuffer cmd,
        RenderTargetId source,
        Rect sourceRegion,
        Rect targetRegion,
        Material material,
        int pass
    )
    {
        // Clip space runs from -1 to 1, so a centre c becomes 2c - 1. For the region (0, 0, 0.5,
        // 0.5) the centre 0.25 gives -0.5, and with the size 0.5 the mesh spans -1 to 0.
        var centerInClipSpace = 2 * targetRegion.Center - Vector2.One;
        cmd.SetGlobalTexture(s_sourceTex, source);
        cmd.SetGlobalVector(s_uvTransformSource, ScaleAndOffset(sourceRegion));
        cmd.SetGlobalVector(s_uvTransformTarget, new(targetRegion.Size, centerInClipSpace.X, centerInClipSpace.Y));
        cmd.DrawMesh(cmd.FullScreenMesh, Matrix4x4.Identity, material, 0, pass);
    }

    public static void DrawFullscreen_Custom(
        CommandBuffer cmd,
        RenderTargetId source,
        RenderTargetId destination,
        Rect sourceRegion,
        Rect targetRegion,
        Material material,
        int pass
    )
    {
        cmd.SetRenderTarget(destination);
        DrawFullscreen_Custom(cmd, source, sourceRegion, targetRegion, material, pass);
    }

    public static void SetShaderKeyworldEnable(Material material, PropertyId keyword, bool on) =>
        material.SetKeyword(keyword, on);

    internal static Vector4 ScaleAndOffset(Rect region) => new(region.Size, region.X, region.Y);
}
