using System.Numerics;
using static Quorrix.Desktop.Demos.DemoPalette;

namespace Quorrix.Desktop.Demos;

/// <summary>
/// The chief running on the spot while its power rises step by step through every form of the hero in use
/// (growth within a form, the flip and the star burst at each swap), wearing each element in turn (--demo growth).
/// </summary>
public sealed class GrowthDemo : IDemo
{
    public string name => "growth";

    public void Build(ScriptedInput? bot)
    {
        DemoPalette.Studio(new Vector3(40f, 150f, 0f), fog: true).color = new Color(1f, 0.96f, 0.88f);
        if (DBStyle.Inst.data == null) DBStyle.Inst.Init();
        Prop("Ground", PrimitiveMeshes.CreateRoundedBox(new Vector3(12f, 0.4f, 12f), 0.15f), Mat(0.98f, 0.86f, 0.9f, "ground", rim: 0.2f, specular: 0.05f), new Vector3(0, -0.2f, 0), Vector3.One);

        var template = Resources.Load<Template>("Prefabs/chief");
        if (template == null) return;
        var chief = template.Instantiate().GetComponent<Actor>()!;
        chief.OnCreat();
        chief.transform.rotation = Quaternion.Euler(0f, 200f, 0f);
        chief.sceneObject.AddComponent<GrowthDemoDirector>().actor = chief;

        var camObj = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        camObj.transform.position = new Vector3(0f, 5.5f, -11f);
        camObj.transform.LookAt(new Vector3(0f, 2.2f, 0f));
        var cam = camObj.AddComponent<Camera>();
        cam.fieldOfView = 50f;
    }
}
