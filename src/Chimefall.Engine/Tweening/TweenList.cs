/*
 * Steps tweens by index and removes ended ones only after the loop in Advance. Stop and KillAll
 * merely end them, so a tween's callback can call either without shifting the indexes.
 */
using Chimefall.Engine.Scene;

namespace Chimefall.Engine.Tweening;

internal sealed class TweenList
{
    private readonly List<Tween> tweens = [];

    public void Add(Tween tween) => tweens.Add(tween);

    public void Advance(float deltaTime)
    {
        // Tweens begun from here first move in the next frame.
        for (int i = 0, count = tweens.Count; i < count; i++)
            tweens[i].Advance(deltaTime);
        tweens.RemoveAll(static tween => !tween.IsRunning);
    }

    public void Stop(SceneObject owner, bool complete)
    {
        for (int i = 0, count = tweens.Count; i < count; i++)
        {
            if (tweens[i].Owner != owner)
                continue;

            if (complete)
                tweens[i].Complete();
            else
                tweens[i].Kill();
        }
    }

    public void KillAll()
    {
        // Walks a copy, as Kill can resume an awaiting flow that adds a tween.
        foreach (var tween in tweens.ToArray())
            tween.Kill();
    }
}
