using System.Globalization;
using System.Numerics;
using Quorrix.Engine.UI;

namespace Quorrix;

/// <summary>
/// A coin balance on a label that counts smoothly to each new value (on unscaled time, so it runs during pauses)
/// and gives its icon a little punch when the balance rises. <see cref="HoldFor"/> delays the count while coins
/// are still flying in.
/// </summary>
public class CoinCounter : Behaviour
{
    public Text? label;

    /// <summary>Punched when the balance rises (optional).</summary>
    public Transform? icon;

    /// <summary>Seconds a count takes.</summary>
    public float duration = 0.6f;

    private float from, shownValue;
    private int target, shownInt = int.MinValue;
    private float elapsed;
    private bool counting, punchPending;
    private float hold;

    /// <summary>The balance being counted to.</summary>
    public int value => target;

    /// <summary>The number on the label now.</summary>
    public int shown => shownInt;

    /// <summary>Counts to the value, or jumps there when instant.</summary>
    public void SetValue(int v, bool instant)
    {
        if (instant || duration <= 0f)
        {
            target = v;
            shownValue = v;
            counting = false;
            Write(v);
            return;
        }
        if (v == target && (counting || shownInt == v)) return;
        if (v > target) punchPending = true;
        from = shownValue;
        target = v;
        elapsed = 0f;
        counting = true;
    }

    /// <summary>Waits the seconds before counting on (while coins fly to the icon).</summary>
    public void HoldFor(float seconds) => hold = MathF.Max(hold, seconds);

    /// <summary>Gives the icon a little punch.</summary>
    public void Punch()
    {
        if (icon == null) return;
        icon.DOKill(complete: true);
        icon.localScale = new Vector3(1.25f, 1.25f, 1f);
        icon.DOScale(1f, 0.25f).SetEase(Ease.OutBack).SetUpdate(true);
    }

    protected override void Update()
    {
        if (hold > 0f)
        {
            hold -= Time.unscaledDeltaTime;
            return;
        }
        if (punchPending)
        {
            punchPending = false;
            Punch();
        }
        if (!counting) return;
        elapsed += Time.unscaledDeltaTime;
        float p = Mathf.Clamp01(elapsed / duration);
        float eased = 1f - (1f - p) * (1f - p);
        shownValue = Mathf.Lerp(from, target, eased);
        if (p >= 1f)
        {
            shownValue = target;
            counting = false;
        }
        Write((int)MathF.Round(shownValue));
    }

    private void Write(int v)
    {
        if (v == shownInt) return;
        shownInt = v;
        if (label != null) label.text = Format(v);
    }

    /// <summary>The balance as shown: grouped thousands below a million, then "1.2M" (cut to one decimal).</summary>
    public static string Format(int v)
    {
        // Cut, not rounded, so the counter never shows more than the player has.
        if (Math.Abs((long)v) >= 1_000_000) return (v / 100_000 / 10.0).ToString("0.#", CultureInfo.InvariantCulture) + "M";
        return v.ToString("#,0", CultureInfo.InvariantCulture);
    }
}
