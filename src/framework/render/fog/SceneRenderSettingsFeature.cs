/*
 * Packs a SceneRenderSettings into vectors and records them in a command buffer. The settings
 * field must be set first, because the values are read only when SetGlobalRenderSettings runs.
 * Each layer's keyword and vectors are written even when it is off, which replaces what an earlier
 * call left. Ramp and Fades turn a pair of ends into a factor and an offset, so that applying one
 * takes a multiplication and an addition.
 */
using static Q7RenderFeature.SceneRenderSettingsProperties;

namespace Q7RenderFeature;

/// <summary>Turns the scene's fog settings into shader globals. Colours are published as they are stored, in sRGB.</summary>
public sealed class SceneRenderSettingsFeature : ICameraGlobalRenderSettings
{
    private const float ShortestRamp = 1e-3f;

    public SceneRenderSettings? settings;

    public void SetGlobalRenderSettings(CommandBuffer cmd)
    {
        // Nothing is recorded without settings, so the globals keep their last values.
        if (settings is null)
            return;
        cmd.SetGlobalFloat(MaxFogCoord, settings.maxFogCoord);
        SetBaseFog(cmd, settings);
        SetFarFog(cmd, settings);
        SetNearFog(cmd, settings);
    }

    private static void SetBaseFog(CommandBuffer cmd, SceneRenderSettings s)
    {
        var distance = Ramp(s.baseFogStartDistance, s.baseFogEndDistance);
        var height = Ramp(s.baseFogStartHeight, s.baseFogEndHeight);
        var skyline = Ramp(s.baseFogSkylineStartDistance, s.baseFogSkylineEndDistance);
        var low = (Vector4)s.baseFogLowColor.Value;
        cmd.SetKeyword(BaseFogKeyword, s.baseFogEnable);
        // x and y hold the distance ramp, z the power, w the switch as 1 or 0. The ends 16 and
        // 2000 give 1/1984 and -16/1984.
        cmd.SetGlobalVector(BaseFogParams1, new Vector4(distance, s.baseFogPower, s.baseFogEnable ? 1 : 0));
        cmd.SetGlobalVector(BaseFogParams2, new Vector4(height, skyline.X, skyline.Y));
        cmd.SetGlobalVector(BaseFogSkylineColor, (Vector4)s.baseFogSkylineColor.Value);
        cmd.SetGlobalVector(BaseFogHeightColorBase, low);
        // The difference lets low + t * delta give the low colour at 0 and the high one at 1; its
        // components may be negative.
        cmd.SetGlobalVector(BaseFogHeightColorDelta, (Vector4)s.baseFogHighColor.Value - low);
    }

    private static void SetFarFog(CommandBuffer cmd, SceneRenderSettings s)
    {
        var fadeIn = Ramp(s.farFogFadeInStartDistance, s.farFogFadeInEndDistance);
        var fades = Fades(fadeIn, s.farFogFadeOutStartDistance, s.farFogFadeOutEndDistance);
        cmd.SetKeyword(FarFogKeyword, s.farFogEnable);
        cmd.SetGlobalVector(FarFogParams1, Density(s.farFogDensity, s.farFogHeightFalloff, s.farFogEnable));
        cmd.SetGlobalVector(FarFogParams2, fades);
        cmd.SetGlobalVector(FarFogColor, (Vector4)s.farFogColor.Value);
    }

    private static void SetNearFog(CommandBuffer cmd, SceneRenderSettings s)
    {
        var fadeIn = Ramp(s.nearFogFadeInStartDistance, s.nearFogFadeInEndDistance);
        var fades = Fades(fadeIn, s.nearFogFadeOutStartDistance, s.nearFogFadeOutEndDistance);
        cmd.SetKeyword(NearFogKeyword, s.nearFogEnable);
        cmd.SetGlobalVector(NearFogParams1, Density(s.nearFogDensity, s.nearFogHeightFalloff, s.nearFogEnable));
        cmd.SetGlobalVector(NearFogParams2, fades);
        cmd.SetGlobalVector(NearFogColor, (Vector4)s.nearFogColor.Value);
    }

    private static Vector4 Density(float density, float heightFalloff, bool enabled) =>
        new(MathF.Pow(10, density - 5), MathF.Pow(10, heightFalloff - 5), 0, enabled ? 1 : 0);

    private static Vector4 Fades(Vector2 fadeIn, float outStart, float outEnd)
    {
        float length = Length(outStart, outEnd);
        // Falls where Ramp rises: d * z + w is (outEnd - d) / length. For 8000 to 9000 that is
        // -0.001 and 9, so 1 at 8000 and 0 at 9000.
        return new Vector4(fadeIn, -1 / length, outEnd / length);
    }

    /// <summary>The factor and the offset that take start to 0 and end to 1.</summary>
    private static Vector2 Ramp(float start, float end) => new Vector2(1, -start) / Length(start, end);

    // Equal ends make a step, not a division by zero.
    private static float Length(float start, float end) =>
        MathF.Abs(end - start) < ShortestRamp ? ShortestRamp : end - start;
}
