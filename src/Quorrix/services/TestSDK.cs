using Quorrix.Engine.UI;

namespace Quorrix;

/// <summary>
/// A panel for checking the publisher library by hand: the first button starts the bridge and registers a test
/// user, the second reports a level and a button press, the third a task and a button press.
/// </summary>
public class TestSDK : Behaviour
{
    public Button? btn1;
    public Button? btn2;
    public Button? btn3;

    protected override void Awake()
    {
        if (btn1 == null || btn2 == null || btn3 == null)
        {
            Log.Error($"TestSDK on '{name}': a button is not set (btn1, btn2, btn3); the missing ones do nothing");
        }
        btn1?.onClick.AddListener(() =>
        {
            OrvexSDK.Inst.Init();
            OrvexSDK.Inst.onRegister("test1", "dev");
        });
        btn2?.onClick.AddListener(() =>
        {
            OrvexSDK.Inst.gameLevel(1, "3");
            OrvexSDK.Inst.onBtnPress(btn2.name, "lv3");
        });
        btn3?.onClick.AddListener(() =>
        {
            OrvexSDK.Inst.gameTask("主线", "是非得失1");
            OrvexSDK.Inst.onBtnPress(btn3.name, "lv1");
        });
    }
}
