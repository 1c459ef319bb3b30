using Quorrix.Engine.UI;

namespace Quorrix;

/// <summary>
/// The review prompt: "Enjoy …?" with five stars (all on at first). A star press sets the rating to that star; the
/// confirm button closes the prompt and, for four or five stars, starts the platform's in-app review flow.
/// </summary>
public class ReviewUI : Behaviour, IReviewPrompt
{
    public Text? tfTitle;
    public Button? YesBtn;
    public List<Toggle> Toggles = new();
    public List<Button> StarBtns = new();
    public Text? TipsTxt;
    public SceneObject? Star;

    [NonSerialized] public int starNums;

    /// <summary>The prompt on the UI root (for the services front when it starts after the UI).</summary>
    public static ReviewUI? Inst;

    protected override void Awake()
    {
        for (int i = 0; i < StarBtns.Count; i++)
        {
            int star = i;
            StarBtns[i]?.onClick.AddListener(() => OnClike(star));
        }
        YesBtn?.onClick.AddListener(ReView);
        if (SDKManager.HasInstance && (SDKManager.Instance.review == null || !SDKManager.Instance.review)) SDKManager.Instance.review = this;
        Inst = this;
        // The prompt waits hidden until the services front asks for it.
        sceneObject.SetActive(false);
    }

    /// <summary>Opens the prompt at five stars.</summary>
    public void Show()
    {
        if (tfTitle != null) tfTitle.text = "Enjoy " + (VersionStyle.Instance?.productName ?? "the game") + "?";
        sceneObject.SetActive(true);
        if (TipsTxt != null) TipsTxt.sceneObject.SetActive(false);
        if (YesBtn != null) YesBtn.sceneObject.SetActive(true);
        Star?.SetActive(true);
        foreach (var t in Toggles)
            if (t != null) t.isOn = true;
        starNums = 5;
    }

    /// <summary>Star i (0-based) pressed: the rating is i + 1 and the stars up to it are on.</summary>
    public void OnClike(int i)
    {
        starNums = i + 1;
        for (int j = 0; j < Toggles.Count; j++)
            if (Toggles[j] != null) Toggles[j].isOn = j <= i;
    }

    /// <summary>Confirms the rating: the prompt closes; four or five stars start the in-app review flow.</summary>
    public void ReView()
    {
        if (starNums == 0) return;
        Close();
        if (starNums >= 4) DesktopInAppReview.Instance.RequestReview();
    }

    public void Close() => sceneObject.SetActive(false);
}
