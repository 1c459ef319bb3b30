namespace Quorrix;

/// <summary>
/// The one owner of a stopped game clock. Whatever stands in front of the game (the pause panel, a full-screen
/// advert) takes a hold; time scale is 0 while any hold is taken and goes back to the scale found by the first
/// hold when the last one is released, so one of them closing never starts the game behind the other.
/// </summary>
public static class GamePause
{
    private static int holds;
    private static float savedScale = 1f;

    /// <summary>True while at least one hold keeps the game still.</summary>
    public static bool isHeld => holds > 0;

    /// <summary>Takes a hold: the first one keeps the current time scale and stops time.</summary>
    public static void Hold()
    {
        if (holds++ > 0) return;
        savedScale = Time.timeScale;
        Time.timeScale = 0f;
    }

    /// <summary>Releases a hold taken by <see cref="Hold"/>; the last one puts the kept time scale back.</summary>
    public static void Release()
    {
        if (holds == 0 || --holds > 0) return;
        Time.timeScale = savedScale;
    }

    /// <summary>Forgets every hold without touching the time scale (a new host or a test).</summary>
    public static void Reset()
    {
        holds = 0;
        savedScale = 1f;
    }
}
