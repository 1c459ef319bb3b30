using System.Numerics;

namespace Quorrix;

/// <summary>A pooled area effect shown by traps: placed at a point and switched on, or switched off.</summary>
public class ActorSkillEffect : Behaviour
{
    public eActorBuff buff;
    public ParticleSystem? particle;
    public int cdV = 1000;
    public int delay = 500;

    public void Play(Vector3 position)
    {
        transform.position = position;
        sceneObject.SetActive(true);
    }

    public void Stop() => sceneObject.SetActive(false);
}
