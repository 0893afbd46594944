/*
 * Swaps three fence states in turn: the gap's first child, the mending animation, then the
 * finished fence, before completing the level.
 */
using System.Collections;
using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>The gap in the fence: the new piece arriving plays the mending, then the whole fence stands.</summary>
public class FenceAnimation : Behaviour
{
    public SceneObject Fenceanm;
    public SceneObject Lastfence;

    protected override void Start()
    {
        Lastfence.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.sceneObject.CompareTag(Tags.Fence)) return;
        // Switching the delivered piece off also stops it from triggering the mending again.
        other.sceneObject.SetActive(false);
        transform.GetChild(0).sceneObject.SetActive(false);
        Fenceanm.SetActive(true);
        StartRoutine(GameCompleteDelay());
    }

    IEnumerator GameCompleteDelay()
    {
        // The level completes five seconds after contact: four of mending, one showing the
        // finished fence.
        yield return Wait.Seconds(4f);
        Fenceanm.SetActive(false);
        Lastfence.SetActive(true);
        yield return Wait.Seconds(1f);
        GameManager.Instance.LevelComplete();
    }
}
