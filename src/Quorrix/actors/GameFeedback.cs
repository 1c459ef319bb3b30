namespace Quorrix;

/// <summary>What the player sees, hears and feels when the chief is hurt or grows: sound, camera shake, body flash.</summary>
public static class GameFeedback
{
    /// <summary>The chief lost power to a trap or a bad gate: a hit sound, a shake, a red flash and a recoil.</summary>
    public static void Hurt(Actor? ac, int amount)
    {
        if (ac == null || !ac.isChief || ac.hp <= 0) return;
        PublicAudioPlayer.PlaySound(GameSounds.Hit, false);
        Vibrate.Pulse(amount >= 10 ? 2 : 1, 0.15f);
        ActorFeedback.Of(ac).Hurt();
    }

    /// <summary>The chief grew into a new form: the glow and pop of a power-up.</summary>
    public static void Grew(Actor ac)
    {
        if (!ac.isChief) return;
        ActorFeedback.Of(ac).Grow();
        Vibrate.Pulse(3, 0.2f);
    }
}
