using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>A floor that puffs and pins whatever the player drops onto it.</summary>
public class collisionScript : Behaviour
{
    public ParticleSystem Floor_partical;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.sceneObject.CompareTag(Tags.Player)) return;
        Floor_partical.Play();
        collision.sceneObject.GetBehaviour<RigidBody>().isKinematic = true;
    }
}
