using System.Numerics;
using Quorrix.Engine.UI;

namespace Quorrix;

/// <summary>
/// A small notice at the top of the screen that progress cannot be saved (a full or read-only data folder, a file
/// that must not be overwritten). It appears when the preference store first reports the problem, stays a few
/// seconds and comes back only if saving recovers and then fails again; play goes on underneath. The reason itself
/// is in the log.
/// </summary>
public class SaveNotice : Behaviour
{
    /// <summary>The notice's text.</summary>
    public const string Message = "Progress cannot be saved: the data folder is full or not writable. Play goes on.";

    /// <summary>Sorting order of the notice's canvas: above the screens (0) and the boot screen (100), below adverts.</summary>
    public const int SortingOrder = 1000;

    /// <summary>Seconds the notice stays up.</summary>
    public float showSeconds = 6f;

    private SceneObject? panel;
    private bool shownForProblem;
    private float left;

    /// <summary>True while the notice is on screen.</summary>
    public bool isShowing => panel != null && panel.activeSelf;

    protected override void Update()
    {
        bool problem = Preferences.saveProblem != null;
        if (!problem) shownForProblem = false;
        else if (!shownForProblem)
        {
            shownForProblem = true;
            Show();
        }
        if (!isShowing) return;
        // Capped: the long frames of loading a level must not use up the time the player has to read it.
        left -= MathF.Min(Time.unscaledDeltaTime, 0.05f);
        if (left <= 0f) panel!.SetActive(false);
    }

    private void Show()
    {
        panel ??= Build();
        panel.SetActive(true);
        left = showSeconds;
    }

    private SceneObject Build()
    {
        var so = new SceneObject("SaveNoticePanel");
        var rt = so.AddComponent<RectTransform>();
        rt.SetParent(transform, false);
        rt.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -190), new Vector2(960, 120));
        var back = so.AddComponent<Image>();
        back.color = new Color(0.1f, 0.1f, 0.12f, 0.88f);
        back.cornerRadius = 28f;
        back.raycastTarget = false;

        var textObject = new SceneObject("SaveNoticeText");
        var textRect = textObject.AddComponent<RectTransform>();
        textRect.SetParent(rt, false);
        textRect.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-48, -16));
        var text = textObject.AddComponent<Text>();
        text.text = Message;
        text.fontSize = 36;
        text.color = Color.white;
        text.alignment = TextAnchor.MiddleCenter;
        text.raycastTarget = false;
        return so;
    }
}
