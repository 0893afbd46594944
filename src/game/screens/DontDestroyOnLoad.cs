using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>Keeps the first holder alive across scene loads; every later holder removes itself.</summary>
public class DontDestroyOnLoad : Behaviour
{
    public static bool created;

    protected override void Awake()
    {
        Log.Info("Dont destroy : " + sceneObject.name);
        if (created)
        {
            Destroy(sceneObject);
            return;
        }
        SceneObject.MarkSurvive(sceneObject);
        created = true;
    }
}
