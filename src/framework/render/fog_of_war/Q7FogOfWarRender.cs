/*
 * Decides for each camera which of three effects apply, fills the final material with what those
 * need, and draws one quad with or without them. RenderFinalPostProcess is the entry: it picks the
 * mask, derives the three flags, publishes the mask for readers outside this draw, then sets the
 * material and draws. The quad and the matrix of corners belong together, since a corner's z
 * selects a row. The static fields are read anew at each call, and ResetStatics returns them to
 * their starting values.
 */
using static Q7.FogOfWarProperties;

namespace Q7;

/// <summary>
/// Makes the pipeline's last full-screen draw, and lays the fog of war, the clouds and their shadows over the image on
/// the way. Each is a keyword of the final material, so one that is off costs nothing.
/// </summary>
public static class Q7FogOfWarRender
{
    private const float LookingDown = -0.001f;

    /// <summary>The game's mask, in whose red channel 1 hides a cell and 0 reveals it.</summary>
    public static Texture2D? FOWTexture;

    /// <summary>
    /// Must be true together with the volume's EnableFOW; either one alone can switch the fog off.
    /// </summary>
    public static bool EnableFogOfWar = true;

    /// <summary>How much of the clouds the time of day lets be seen.</summary>
    public static float CloudAlpha = 1;

    private static Mesh? s_FullscreenMesh;

    /// <summary>A quad over the screen. The z of a corner is its row in "_FrustumCorners".</summary>
    public static Mesh fullscreenMesh => s_FullscreenMesh ??= CreateQuad();

    public static void RenderFinalPostProcess(ref RenderingData renderingData, Material material, CommandBuffer cmd)
    {
        var settings = Graphics.Volumes.Get<FogOfWarSettings>();
        var camera = renderingData.CameraData.Camera;
        // The settings' own mask is used when they say to ignore the game's, or when the game's is
        // not alive. It may be null itself, and then the fog stays off.
        var mask = settings._FogTexIgnoreRuntimeRT || !FOWTexture.IsAlive() ? settings._FogTex.Value : FOWTexture;

        bool showsWorld = renderingData.CameraData is { q7_isUICamera: false, IsSceneViewCamera: false };
        bool fog = showsWorld && settings.EnableFOW && EnableFogOfWar && mask.IsAlive();
        bool clouds = showsWorld && settings.CloudEnable && LooksDownOn(camera.Transform, settings.CloudHeight);
        bool cloudShadow = showsWorld && settings.CloudShadowEnable;

        material.SetKeyword(_ENABLE_FOG_OF_WAR, fog);
        material.SetKeyword(_ENABLE_FOW_CLOUD, clouds);
        material.SetKeyword(_ENABLE_FOW_CLOUD_SHADOW, cloudShadow);
        PublishToMiniMap(cmd, settings, fog ? mask : null);
        // The icons are drawn before any final pass of the next frame, so a camera that shows no world, such as a UI
        // camera drawn after the world's, must leave them the state that the world's camera published.
        if (showsWorld)
            cmd.SetKeyword(_FOW_HIDES_ICONS, fog);
        if (fog)
            SetFog(material, settings, mask);
        if (clouds)
            SetClouds(material, settings);
        if (cloudShadow)
            SetCloudShadow(material, settings);
        // The cloud shadows share the large billows' drift and the sea height with the fog, so
        // either one needs these values.
        if (fog || cloudShadow)
            SetGround(material, settings);
        if (fog || clouds || cloudShadow)
            material.SetMatrix(_FrustumCorners, getCameraFrustumCorners(camera));
        // Not conditional: the image needs its last full-screen draw even when all three effects
        // are off.
        cmd.DrawFullScreen(material, mesh: fullscreenMesh);
    }

    /// <summary>The rays from a camera to the corners of its far plane: bottom left, top left, bottom right, top right.</summary>
    public static Matrix4x4 getCameraFrustumCorners(Camera camera)
    {
        // The field of view is the vertical angle. With 60 degrees and a far plane at 1000, half
        // the height is 1000 * tan 30, about 577, and an aspect of 2 makes half the width about
        // 1155.
        float halfHeight = camera.FarClipPlane * MathF.Tan(camera.FieldOfView / 2 * Scalar.DegreesToRadians);
        var centre = new Vector4(camera.Transform.Forward * camera.FarClipPlane, 0);
        var toRight = new Vector4(camera.Transform.Right * halfHeight * camera.Aspect, 0);
        var toTop = new Vector4(camera.Transform.Up * halfHeight, 0);
        // The rays are directions in world axes and leave out the camera's position. The order of
        // the rows must match the z that CreateQuad gives each corner.
        return Matrix4x4.Create(
            centre - toRight - toTop,
            centre - toRight + toTop,
            centre + toRight - toTop,
            centre + toRight + toTop
        );
    }

    /// <summary>
    /// The values repeat the fields' initialisers, so a changed default must be changed here too.
    /// The quad is made again at its next use.
    /// </summary>
    internal static void ResetStatics() =>
        (FOWTexture, EnableFogOfWar, CloudAlpha, s_FullscreenMesh) = (null, true, 1, null);

    /// <summary>
    /// Both tests are strict: with the camera exactly at the height of the clouds, or with a level
    /// view, there are none to draw.
    /// </summary>
    private static bool LooksDownOn(Transform camera, float height) =>
        height < camera.Position.Y && camera.Forward.Y < LookingDown;

    private static void PublishToMiniMap(CommandBuffer cmd, FogOfWarSettings settings, Texture? mask)
    {
        // Set in both cases, because a keyword left on would outlast the fog; without a mask the
        // rectangle and the texture stay as they were.
        cmd.SetKeyword(_ENABLE_MINI_MAP_FOW, mask is not null);
        if (mask is null)
            return;
        cmd.SetGlobalVector(_FOW_WorldRect, settings._WorldRect);
        Graphics.Globals.SetTexture(_FOW_Tex, mask);
    }

    private static void SetFog(Material material, FogOfWarSettings settings, Texture? mask)
    {
        material.SetTexture(_CloudTex, settings._CloudTex.Value);
        material.SetVector(_CloudTex_ST, settings._CloudTex_ST);
        material.SetTexture(_EdgeTex, settings._EdgeTex.Value);
        material.SetVector(_EdgeTex_ST, settings._EdgeTex_ST);
        material.SetColor(_EdgeColor, settings._EdgeColor);
        material.SetTexture(_FogTex, mask);
        material.SetColor(_FogColor, settings._FogColor);
        material.SetColor(_HighFogColor, settings._HighFogColor);
        material.SetFloat(_FogSensitivity, settings._FogSensitivity);
        material.SetFloat(_FogStart, settings._FogStart);
        material.SetFloat(_FogEnd, settings._FogEnd);
        material.SetFloat(_FogDensity, settings._FogDensity);
        // Repeats the four values set singly above, from x to w: sensitivity, start, end, density.
        material.SetVector(
            _FOWParams3,
            new Vector4(settings._FogSensitivity, settings._FogStart, settings._FogEnd, settings._FogDensity)
        );
    }

    private static void SetClouds(Material material, FogOfWarSettings settings)
    {
        Color color = settings._FOWCloudBaseColor;
        // Only a copy is scaled: an alpha of 0.8 with a CloudAlpha of 0.5 gives 0.4, and the
        // settings keep 0.8.
        material.SetColor(_FOWCloudBaseColor, color with { A = color.A * CloudAlpha });
        material.SetTexture(_Cloud1Tex, settings._Cloud1Tex.Value);
        material.SetTexture(_Cloud2Tex, settings._Cloud2Tex.Value);
        material.SetTexture(_Cloud3Tex, settings._Cloud3Tex.Value);
        material.SetVector(_Cloud1Tex_ST, settings._Cloud1Tex_ST);
        material.SetVector(_Cloud2Tex_ST, settings._Cloud2Tex_ST);
        material.SetVector(_Cloud3Tex_ST, settings._Cloud3Tex_ST);
        material.SetVector(_Cloud1UVSpeed, settings._Cloud1UVSpeed);
        material.SetVector(_Cloud2UVSpeed, settings._Cloud2UVSpeed);
        material.SetVector(_Cloud3UVSpeed, settings._Cloud3UVSpeed);
        material.SetVector(
            _CloudParams,
            new Vector4(
                settings.CloudHeight,
                settings.CloudThickness,
                settings.strengthOnMinHeight,
                settings.strengthOnMaxHeight
            )
        );
    }

    private static void SetCloudShadow(Material material, FogOfWarSettings settings)
    {
        material.SetTexture(_CloudShadowTex, settings._CloudShadowTex.Value);
        material.SetVector(_CloudShadowTex_ST, settings._CloudShadowTex_ST);
        material.SetColor(_CloudShadowColor, settings._CloudShadowColor);
    }

    private static void SetGround(Material material, FogOfWarSettings settings)
    {
        material.SetVector(
            _FOWParams1,
            new Vector4(settings._Scroll2X, settings._Scroll2Y, settings._ScrollX, settings._ScrollY)
        );
        material.SetVector(
            _FOWParams2,
            new Vector4(
                settings._ScrollEdgeX,
                settings._ScrollEdgeY,
                settings._CloudSensitivity,
                settings._EdgeSensitivity
            )
        );
        material.SetVector(
            _FOWParams4,
            new Vector4(
                settings._InnerSensitivity,
                settings._SeaHeight,
                settings._CloudTexEnable ? 1 : 0,
                settings._EdgeTexEnable ? 1 : 0
            )
        );
        material.SetVector(_WorldRect, settings._WorldRect);
    }

    private static Mesh CreateQuad()
    {
        var quad = new Mesh { Name = "Fullscreen Quad" };
        // x and y span -1 to 1, the whole width and height of clip space. z counts from 0 to 3 in
        // the order of the matrix's rows, so reordering the corners means reordering those rows,
        // the texture coordinates and the triangles as well.
        quad.SetVertices([new(-1, -1, 0), new(-1, 1, 1), new(1, -1, 2), new(1, 1, 3)]);
        quad.SetUVs(0, [new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 0), new Vector2(1, 1)]);
        quad.SetTriangles([0, 1, 2, 2, 1, 3]);
        return quad;
    }
}
