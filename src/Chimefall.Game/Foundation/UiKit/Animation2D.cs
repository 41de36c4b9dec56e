/*
 * Play sets the time of the next step, and OnFrame takes at most one step a frame once that time
 * has come, then puts the current frame in the picture. Step moves the index and decides whether
 * to turn, wrap or stop. Until the first step, and from the step after a pause, isPlaying is false
 * and the picture is left alone.
 */
using Chimefall.Engine.Graphics;
using Chimefall.Engine.Ui;

namespace Chimefall.Game.Foundation.UiKit;

/// <summary>Steps through frames on a timer, in the picture that carries it: straight on, or back and forth.</summary>
public sealed class Animation2D : Component
{
    public string animationName = "";

    /// <summary>Seconds before the first step.</summary>
    public float startIn;

    /// <summary>Seconds between steps.</summary>
    public float speed;

    public bool automaticallyStart;
    public bool autoStartLoop;
    public bool autoStartReverse;
    public List<Texture> frames = [];

    private bool reverse = true;
    private bool reversing;
    private bool loop;
    private bool paused;
    /// <summary>
    /// Null before Play and after Stop; a comparison with null is false, so OnFrame then takes no
    /// step.
    /// </summary>
    private double? nextStep;

    public bool isPlaying { get; private set; }

    /// <summary>The index of the current frame.</summary>
    public ushort id { get; private set; }

    /// <param name="reverse">Back and forth.</param>
    public void Play(bool reverse, bool loop, bool restart)
    {
        (this.reverse, this.loop, paused) = (reverse, loop, false);
        // Without a restart, play goes on from the frame and direction where it last stood.
        if (restart)
            (id, reversing) = (0, false);
        nextStep = Time.Now + startIn;
    }

    /// <summary>The timer runs on meanwhile.</summary>
    public void Pause() => paused = true;

    public void Resume() => paused = false;

    protected override void OnStart()
    {
        if (automaticallyStart)
            Play(autoStartReverse, autoStartLoop, restart: false);
    }

    protected override void OnFrame()
    {
        if (Time.Now >= nextStep)
        {
            // Set before Step, because Stop clears it. After a long frame the missed steps are
            // dropped, not caught up in a burst.
            nextStep = Math.Max(nextStep.Value + speed, Time.Now);
            Step();
        }

        if (isPlaying && Object is Picture image && id < frames.Count)
            image.Texture = frames[id];
    }

    private void Step()
    {
        isPlaying = !paused;
        if (paused)
            return;

        // Each end is held for two steps: three frames played back and forth in a loop give 0, 1,
        // 2, 2, 1, 0, 0, 1.
        if (reverse && reversing)
            StepBack();
        else if (id < frames.Count - 1)
            id++;
        else if (reverse)
            reversing = true;
        else if (loop)
            id = 0;
        else
            Stop();
    }

    private void StepBack()
    {
        reversing = id > 0;
        if (reversing)
            id--;
        else if (!loop)
            Stop();
    }

    private void Stop() => (isPlaying, nextStep) = (false, null);
}
