/*
 * Holds a fixed table of types and turns it into registration steps for a Lua state.
 * ScriptHost.Start first registers the engine's assembly, then asks for the bind list and runs its
 * entries one by one on the main state, so the order of the table is the order of registration.
 * Building the list registers nothing by itself; the work happens when an entry is called with a
 * state.
 */
using Q7.Engine.UI;

namespace Q7;

/// <summary>The classes that scripts can name, beside the engine's own. A base comes before the classes derived from it.</summary>
public sealed class ScriptApiRegistry
{
    /// <summary>
    /// Keep this order when adding a class: Q7UIEventTrigger, for example, stands ahead of
    /// Q7UIEventTriggerDrag and Q7UIEventTriggerEx, which inherit from it. A generic type is listed
    /// once for each element type, so List&lt;int&gt; and List&lt;string&gt; are separate entries,
    /// and a list of another element type needs its own.
    /// </summary>
    private static readonly Type[] s_classes =
    [
        typeof(EffectObject),
        typeof(CheckCameraDistance),
        typeof(SetFlowTexMaterial),
        typeof(HotfixTools),
        typeof(LightStar),
        typeof(CallLuaFunc),
        typeof(CameraCulling),
        typeof(Q7AssetBundleLoader),
        typeof(Q7BaseColorChanger),
        typeof(Q7GameMain),
        typeof(Q7HttpLuaTool),
        typeof(Q7IO),
        typeof(Q7PelConfig),
        typeof(Q7ListenerAdapter),
        typeof(Q7MoveHelper),
        typeof(Q7PathFind),
        typeof(Q7RenderUtils),
        typeof(Q7Security),
        typeof(Q7SpriteManager),
        typeof(Q7StringPool),
        typeof(Q7UIEventTrigger),
        typeof(Q7UIEventTriggerDrag),
        typeof(Q7UIEventTriggerEx),
        typeof(Q7Util),
        typeof(Q7ModelPresenter),
        typeof(Q7ProjectileMgr),
        typeof(Q7SoldierPresenter),
        typeof(Q7CallSelfAndroid),
        typeof(Q7AnimatorParams),
        typeof(Q7Camera),
        typeof(VirtualCameraOffset),
        typeof(Q7CameraInputManager),
        typeof(Q7VirtualCameraMgr),
        typeof(Q7CollisionTest),
        typeof(Q7EffectManager),
        typeof(Q7InputController),
        typeof(Q7ModelManager),
        typeof(Q7NameBoard),
        typeof(ResponseRaycast),
        typeof(Q7NameBoardResponder),
        typeof(Q7PointAndDragController),
        typeof(Q7QualiySettings),
        typeof(Q7SimplePointController),
        typeof(Q7_PostProcessController),
        typeof(TextExtend),
        typeof(Q7Button),
        typeof(Q7ScrollRect),
        typeof(EmojiImage),
        typeof(EmojiPanel),
        typeof(EmojiUtils),
        typeof(RichText),
        typeof(Q7UITouchController),
        typeof(SdfText),
        typeof(SdfTextUI),
        typeof(SdfRichText),
        typeof(GVars),
        typeof(Q7EffectSpeedController),
        typeof(Q7Event),
        typeof(Q7Extend),
        typeof(Q7HeadFloatAnimation),
        typeof(PointGraphics),
        typeof(DiDeruzorUpdate.DownloadMgr),
        typeof(Q7AnimatorParams.WeaponAnimationConfigEntry),
        typeof(Q7AnimatorParams.WeaponAnimationConfig),
        typeof(List<int>),
        typeof(List<string>),
        typeof(List<Sprite>),
        typeof(string),
        typeof(SdfTextWorld),
        typeof(ColorGradient),
        typeof(CameraBrain),
        typeof(VirtualCamera),
        typeof(TargetGroup),
        typeof(SmoothPath),
        typeof(DollyCart),
    ];

    /// <summary>
    /// This is the table itself behind a read-only interface, not a copy, whereas GetBindList
    /// builds a fresh list on each call.
    /// </summary>
    public static IReadOnlyList<Type> Classes => s_classes;

    /// <summary>A new list with one entry for each class, which registers it in a state.</summary>
    public List<Action<LuaState>> GetBindList() => [.. s_classes.Select(EntryFor)];

    /// <summary>
    /// The returned delegate captures only the type, so one entry can be run on more than one
    /// state.
    /// </summary>
    private static Action<LuaState> EntryFor(Type type) => state => state.Register(type);
}
