/*
 * Each typeText call stores its message, clears the widget and starts a routine that adds one
 * character, then waits a frame plus letterPause, so ten letters take about two seconds at 0.2.
 */
using System.Collections;
using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>Types a message into a text widget one letter at a time.</summary>
public class AutoType : Behaviour
{
    public float letterPause = 0.2f;
    public string message;

    public void typeText(Text txt, string messg)
    {
        // Set before the routine starts, because TypeText reads this field; null types nothing.
        message = messg;
        txt.text = "";
        StartRoutine(TypeText(txt));
    }

    IEnumerator TypeText(Text txt)
    {
        var letters = (message ?? "").ToCharArray();
        foreach (var letter in letters)
        {
            txt.text += letter;
            yield return null;
            yield return Wait.Seconds(letterPause);
        }
    }
}
