using Quorrix.Engine.UI;

namespace Quorrix;

/// <summary>
/// The settings panel: music, sound effects and vibration switches. Each label names what a press will do ("off"
/// while the setting is on); a press flips the setting, which the player data applies and saves at once.
/// </summary>
public class SettingUI : IUIObject
{
    public Button? btnMusic;
    public Button? btnSound;
    public Button? btnVibrate;
    public Button? btnGuide;
    public Text? tfMusic;
    public Text? tfSound;
    public Text? tfVibrate;

    /// <summary>Opens the review prompt through the services front (optional).</summary>
    public Button? btnRate;

    /// <summary>Shown on the switch of a setting that is on (optional).</summary>
    public Image? imgMusic, imgSound, imgVibrate;

    /// <summary>Tints of a switch that is on and off.</summary>
    public Color onColor = new(0.30f, 0.78f, 0.30f), offColor = new(0.62f, 0.65f, 0.75f);

    public string onStr = "on";
    public string offStr = "off";

    public override void OnShow() => initUI();

    /// <summary>Writes every label from the stored settings.</summary>
    public void initUI()
    {
        var db = DBStyle.Inst;
        Draw(tfSound, imgSound, db.isSound);
        Draw(tfMusic, imgMusic, db.isMusic);
        Draw(tfVibrate, imgVibrate, db.Vibrate);
    }

    private void Draw(Text? label, Image? img, bool on)
    {
        if (label != null) label.text = on ? offStr : onStr;
        if (img != null) img.color = on ? onColor : offColor;
    }

    public override void OnClick(Button btn)
    {
        var db = DBStyle.Inst;
        if (btn == btnMusic) db.isMusic = !db.isMusic;
        else if (btn == btnSound) db.isSound = !db.isSound;
        else if (btn == btnVibrate) db.Vibrate = !db.Vibrate;
        else if (btn == btnRate) SDKManager.Instance.ShowReview();
        initUI();
    }
}
