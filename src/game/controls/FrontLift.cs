using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>Two front lifters that slide between their two positions on their own keys, with the rear linkage's working sound.</summary>
public class FrontLift : Behaviour
{
    public Transform targetA_L, targetB_R;
    public float speed;
    public KeyCode KeyAB_L;
    public KeyCode KeyBAK_L;
    public Vector3 forwardPos_L, rearPos_L;
    public KeyCode KeyAB_R;
    public KeyCode KeyBAK_R;
    public Vector3 forwardPos_R, rearPos_R;
    public RearArron soundG;

    protected override void Update()
    {
        // Raising has no reset key of its own: only letting go of a lowering key settles the sound.
        var sound = soundG.audioF;
        if (TouchInput.GetKey(KeyAB_L)) { FrontliftupL(); Linkage.Working(sound); }
        if (TouchInput.GetKey(KeyBAK_L)) { FrontliftdowenL(); Linkage.Working(sound); } else Linkage.Rest(sound, KeyBAK_L);
        if (TouchInput.GetKey(KeyAB_R)) { FrontliftupR(); Linkage.Working(sound); }
        if (TouchInput.GetKey(KeyBAK_R)) { FrontliftdowenR(); Linkage.Working(sound); } else Linkage.Rest(sound, KeyBAK_R);
    }

    public void FrontliftupL() => Linkage.Slide(targetA_L, forwardPos_L, speed);
    public void FrontliftdowenL() => Linkage.Slide(targetA_L, rearPos_L, speed);
    public void FrontliftupR() => Linkage.Slide(targetB_R, forwardPos_R, speed);
    public void FrontliftdowenR() => Linkage.Slide(targetB_R, rearPos_R, speed);
}
