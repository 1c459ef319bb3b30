/*
 * Presses the three buttons of the TestSDK panel in order and compares the publisher calls they
 * cause. The first button starts the bridge, which has to come first because it drops custom
 * events until started; the other two report a level and a task.
 */
using Quorrix.Tests.Support;

namespace Quorrix.Tests.services;

public class TestSDKTests : GameFixture
{
    [Fact]
    public void The_three_buttons_start_the_bridge_and_send_their_reports()
    {
        DBStyle.Inst.Init();
        // The recorder is told not to start the bridge, so that the first button can be seen doing
        // it.
        using var publisher = new PublisherRecorder(init: false);
        var panel = Resources.Instantiate("UIs/TestSDK")!.GetComponent<TestSDK>()!;
        Assert.False(OrvexSDK.Inst.isInit);

        panel.btn1!.onClick.Invoke();
        Assert.True(OrvexSDK.Inst.isInit);
        panel.btn2!.onClick.Invoke();
        panel.btn3!.onClick.Invoke();

        // The name recorded with onLogin is cut off before comparing, so the test does not depend
        // on its value.
        Assert.Equal([
            "init quorrix-desktop", "onLogin", "custom login", "onRegister test1",
            "gameLevel 3", "onBtnPress Level", "custom click_button",
            "gameTask 主线", "onBtnPress Task", "custom click_button"],
            publisher.calls.Select(c => c.kind + " " + c.name).Select(s => s.StartsWith("onLogin", StringComparison.Ordinal) ? "onLogin" : s));
        // The indexes follow the list above: 3 is the registration, 7 the task, and 6 and 9 are
        // the custom click events.
        Assert.Equal("dev", publisher.calls[3]["user_type"]);
        Assert.Equal("是非得失1", publisher.calls[7]["task_type"]);
        Assert.Equal("btnName=Level, btnLocation=lv3", publisher.calls[6].own);
        Assert.Equal("btnName=Task, btnLocation=lv1", publisher.calls[9].own);
    }
}
