namespace Quorrix;

/// <summary>Shows its first child during every active period of the timetable and hides it otherwise.</summary>
public class ActiveInterval : XEventBase
{
    private void Show(bool on)
    {
        if (transform.childCount > 0) transform.GetChild(0).sceneObject.SetActive(on);
    }

    public override void OnInit() => Show(false);
    public override void OnStart() => Show(true);
    public override void OnEnd() => Show(false);
}
