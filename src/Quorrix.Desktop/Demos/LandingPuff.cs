namespace Quorrix.Desktop.Demos;

/// <summary>Puffs a burst of particles where its ball first hits something solid.</summary>
public sealed class LandingPuff : Behaviour
{
    private bool landed;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (landed) return;
        landed = true;
        var puff = new SceneObject("Puff");
        puff.transform.position = collision.point;
        puff.SetActive(false);
        puff.AddComponent<ParticleSystem>().preset = "burst";
        puff.SetActive(true);
        Destroy(puff, 2f);
    }
}
