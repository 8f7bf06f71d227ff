namespace Q7;

/// <summary>The quality settings that scripts choose beside the level.</summary>
[ExportAll]
public static class Q7QualiySettings
{
    /// <summary>
    /// Sets the render scale of the default pipeline asset, if the game has installed one; it renders only at a level
    /// without an asset of its own. Q7Util.SetRenderScale acts on the asset that renders now.
    /// </summary>
    public static void SetResolutionScale(float scale)
    {
        if (QualitySettings.DefaultPipelineAsset is not PipelineAsset asset)
            return;
        asset.RenderScale = scale;
        GVars.ForceRenderOpaquePerFrame = 2;
    }

    /// <summary>Whether the weapon trails that are enabled from now on show.</summary>
    public static void SetWeaponTrialEnable(bool enabled) => WeaponTrail.sEnable = enabled;

    /// <summary>Does nothing.</summary>
    public static void SetApplicationSettings() { }

    /// <summary>Does nothing.</summary>
    public static void SetPostEffectEnabled(bool enabled) { }
}
