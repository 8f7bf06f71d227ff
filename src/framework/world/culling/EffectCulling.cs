/*
 * Registers the effect's box with the shared CameraCulling and switches the particle systems and
 * animations under its object as that box enters or leaves the view. OnStart gathers them once, so
 * children added later are not switched. CameraCulling calls onCameraCullingEvent after a pass
 * that changed some box.
 */
namespace Q7;

/// <summary>
/// Pauses an effect's particles and animations while the world camera does not see it. Its box is the box collider's at
/// the start, and does not follow the effect.
/// </summary>
[Needs(typeof(BoxCollider))]
public sealed class EffectCulling : Component
{
    private Bounds _effectBounds;
    private int _rectId = -1;
    private CameraCulling? _cameraCulling;
    private ParticleSystem[] _particleSystems = [];
    private bool _isStoped;
    private Animation[] _animations = [];
    private List<AnimationState> _animationStates = [];

    protected override void OnStart()
    {
        var box = GetComponent<BoxCollider>()!;
        // The collider only supplies the measure: its bounds are copied into the field, then it is
        // turned off.
        _effectBounds = box.Bounds;
        box.Enabled = false;

        _particleSystems = [.. SceneObject.GetComponentsInChildren<ParticleSystem>()];
        _animations = [.. SceneObject.GetComponentsInChildren<Animation>()];
        _animationStates = [.. _animations.SelectMany(animation => animation.States)];

        var (min, max) = (_effectBounds.Min, _effectBounds.Max);
        _cameraCulling = Q7GameMain.GetCameraCulling();
        _cameraCulling.AddCullingListener(onCameraCullingEvent);
        _rectId = _cameraCulling.AddCullingRect(max.X, max.Z, min.X, min.Z, min.Y, max.Y);
    }

    protected override void OnDestroy()
    {
        // The field is still null if OnStart has not run, and then there is nothing to take back.
        _cameraCulling?.RemoveCullingRect(_rectId);
        _cameraCulling?.RemoveCullingListener(onCameraCullingEvent);
    }

    private void onCameraCullingEvent()
    {
        // The event does not say which box changed, so the effect looks up its own and compares.
        // If it is in view and already playing, both values are false and nothing is restarted.
        bool hidden = !_cameraCulling!.CheckIsVisable(_rectId);
        if (hidden == _isStoped)
            return;

        _isStoped = hidden;
        foreach (var state in _animationStates)
            state.Speed = hidden ? 0 : 1;
        foreach (var system in _particleSystems)
        {
            if (hidden)
                system.Pause();
            else
                system.Play();
        }
    }
}
