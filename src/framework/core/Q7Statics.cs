/*
 * Puts static state back by hand, because static initialisers run once per process and a second
 * engine would otherwise inherit the last values. Classes clear themselves in the methods called
 * here, while a few plain flags are assigned directly. Nothing finds a class that is not listed,
 * so one that gains such state needs its own line.
 */
namespace Q7;

/// <summary>
/// The framework's process-wide state, which a restart of the game leaves alone. It ends with the engine, so that the
/// next engine of the process starts as the first did.
/// </summary>
public static class Q7Statics
{
    /// <summary>
    /// A reset called here must not throw: there is no catch, and those after it would be skipped.
    /// </summary>
    public static void Reset()
    {
        // Disposes the script host and clears the live boot object. From here on the manager
        // getters of Q7GameMain that go through Live throw, so no later reset may use them.
        Q7GameMain.ResetStatics();
        GVars.ResetStatics();
        Q7SkeletalAnimUtil.ResetStatics();
        CameraRenderingData_ExtendManager.ResetStatics();
        RenderEventManager.ResetStatics();
        MvPostprocess.ResetStatics();
        MvPostProcessUtil.ResetStatics();
        PerObjectShadowHelper.ResetStatics();
        PerObjectShadowImpl.ResetStatics();
        RedozeRenderFeature.ResetStatics();
        Q7FreezeCameraForUI.ResetStatics();
        UIEffectRenderFeature.ResetStatics();
        Q7BVHSceneTemplateMgr.ResetStatics();
        Q7BVHScene.ForceRecalculateSHFrameCount = 0;
        BVHSceneRendererFeature.ResetStatics();
        DiDeruzorUpdate.DownloadMgr.ResetStatics();
        // Sets the multiplier's field to 1 without going through the property, so nothing is
        // passed to the shaders at this point.
        Q7PelConfig.ResetStatics();
        Q7CallSelfAndroid.ResetStatics();
        Q7CrashReport.ResetStatics();
        Q7CrashReportCallSelfAndroid.ResetStatics();
        AnalyticsManager.ResetStatics();
        ShareManager.ResetStatics();
        CaptureTool.ResetStatics();
        VideoPlayerManager.ResetStatics();
        Q7AssetBundleLoader.ResetStatics();
        ResId2ResPathConfig.ResetStatics();
        // Q7GameMain.ResetManagers calls this too, as it does Q7StringPool.Reset, so these two
        // also run on a restart.
        Q7ListenerAdapter.Reset();
        CallLuaFunc.RemoveAllLuaFunc();
        Q7Button.ResetStatics();
        LightStar.SetScriptFunc(null);
        Q7Camera.ResetStatics();
        Q7CameraInputManager.ResetStatics();
        Q7PointAndDragController.ResetStatics();
        Q7SimplePointController.ResetStatics();
        VirtualCameraOffset.ResetStatics();
        CameraCulling.ResetStatics();
        SceneBlockManager.ResetStatics();
        HexGridManager.ResetStatics();
        Q7DayNightSwitcher.ResetStatics();
        Q7FogOfWarRender.ResetStatics();
        Q7SoldierPresenter.ResetStatics();
        Q7AnimatorParams.ResetStatics();
        Q7ProjectileMgr.ResetStatics();
        Q7HeadFloatAnimation.ResetStatics();
        WeaponTrail.ResetStatics();
        EffectObject.SetQualityLevel(-1);
        Q7InputController.OpenDebugLog = false;
        ScriptHost.PrintTrace = true;
        Q7Util.ForgetPhysicsStep();
        Q7Extend.ResetStatics();
        Q7Timer.ResetStatics();
        Q7StringPool.Reset();
        Q7DirectorUtils.ResetStatics();
        SpeechBubbleManager.ResetStatics();
        TextExtend.ResetStatics();
        RichText.ResetStatics();
        EmojiUtils.ResetStatics();
        SdfSpriteAssetExtend.ResetAllSpriteAssets();
    }
}
