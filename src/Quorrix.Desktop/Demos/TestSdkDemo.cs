namespace Quorrix.Desktop.Demos;

/// <summary>
/// The publisher SDK check panel: three buttons that start the publisher bridge and send its single reports, for
/// checking the publisher library by hand (the calls land in the log and the event log).
/// </summary>
public sealed class TestSdkDemo : IDemo
{
    public string name => "testsdk";

    public void Build(ScriptedInput? bot)
    {
        RenderSettings.Reset();
        RenderSettings.skyTopColor = new Color(0.33f, 0.56f, 0.96f);
        RenderSettings.skyBottomColor = new Color(0.78f, 0.88f, 1.00f);
        new SceneObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        if (Resources.Instantiate("UIs/TestSDK") == null) Log.Error("TestSdkDemo: the template 'UIs/TestSDK' could not be loaded");
    }
}
