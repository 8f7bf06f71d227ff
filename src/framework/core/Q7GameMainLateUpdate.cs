namespace Q7;

/// <summary>Runs the boot object's second late step, after the late steps of all other components.</summary>
[ExecutionOrder(int.MaxValue)]
[Needs(typeof(Q7GameMain))]
public sealed class Q7GameMainLateUpdate : Component
{
    private Q7GameMain? gameMain;

    protected override void OnStart() => gameMain = GetComponent<Q7GameMain>();

    protected override void OnLateUpdate() => gameMain?.LateUpdate2();
}
