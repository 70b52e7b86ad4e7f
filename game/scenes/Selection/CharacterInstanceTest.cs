/*
 * Goes through the list's render characters twice: the first pass draws one still at a time,
 * polling until it is done and torn down, and the second starts a live customer every 2.5 seconds.
 */
using System.Collections;

/// <summary>Renders every customer's still, then brings them to life one after another.</summary>
public sealed class CharacterInstanceTest : Component
{
    public NewCharacterSelection? list;

    protected override void OnFirstFrame() => StartRoutine(Run());

    IEnumerator Run()
    {
        if (list == null) yield break;
        foreach (var r in list.renderCharacters)
        {
            r.startRender();
            while (!r.didFinishRender()) yield return null;
        }
        foreach (var r in list.renderCharacters)
        {
            r.PlayAnimation();
            yield return Wait.Seconds(2.5f);
        }
    }
}
