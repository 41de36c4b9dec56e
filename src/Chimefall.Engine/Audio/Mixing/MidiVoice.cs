using System.Collections.Concurrent;
using Chimefall.Engine.Audio.Midi;
using MeltySynth;

namespace Chimefall.Engine.Audio.Mixing;

/// <summary>Feeds a song's messages to a synthesiser as their time comes.</summary>
internal sealed class MidiVoice : Voice
{
    /// <summary>A start is commanded in the first frame after it was due; a note missed by so little is still struck.</summary>
    private const double Grace = 0.04;

    /// <summary>The same for the song's opening notes, which even a slow frame must not swallow.</summary>
    private const double OpeningGrace = 0.25;

    private const double LongestLead = 0.1;

    private readonly ConcurrentQueue<MidiEvent> sent = [];
    private Synthesizer? synthesizer;
    private MidiMessage[] messages = [];
    private int next;
    private Transport lapsOf = new();
    private double lapStart;

    public MidiMessage[] Messages { get; set; } = [];

    public void Send(MidiEvent change) => sent.Enqueue(change);

    protected override void Begin(Transport course, double time, SoundBank bank)
    {
        synthesizer ??= bank.CreateSynthesizer();
        synthesizer.Reset();
        messages = Messages;
        var position = course.PositionAt(time);
        (lapsOf, lapStart) = (course, course.Travelled(time) - position);

        // The device runs ahead of the command; what falls between the two is played late rather than never.
        var commanded = Math.Max(course.Position - lapStart, position - LongestLead);
        var from = commanded < OpeningGrace ? 0 : commanded - Grace;
        next = messages.CountWhile(from, static (message, from) => message.Seconds < from);
        foreach (var message in messages.AsSpan(0, next))
        {
            if (!message.Event.IsNote)
                Perform(message);
        }
    }

    protected override void Render(Span<float> block, Transport course, double time)
    {
        var step = synthesizer!.BlockSize;
        Span<float> left = stackalloc float[step], right = stackalloc float[step];
        for (var done = 0; done < block.Length / 2; done += step)
        {
            // What falls due in the first half of a block starts with it, so that no note is more than half a block off.
            if (course.IsMoving)
                PerformUntil(course, course.Travelled(time + (done + step / 2.0) / Mixer.SampleRate));
            while (sent.TryDequeue(out var change))
                Perform(new MidiMessage(change));

            var count = Math.Min(step, block.Length / 2 - done);
            synthesizer.Render(left[..count], right[..count]);
            for (var i = 0; i < count; i++)
            {
                block[2 * (done + i)] += left[i];
                block[2 * (done + i) + 1] += right[i];
            }
        }
    }

    private void PerformUntil(Transport course, double travelled)
    {
        // A changed course counts its laps anew, so find the lap that keeps the song where it is.
        if (!ReferenceEquals(lapsOf, course) && course.Length > 0)
        {
            var inSong = lapsOf.Travelled(course.Since) - lapStart;
            lapStart = Math.Round((course.Position - inSong) / course.Length) * course.Length;
        }

        lapsOf = course;
        PerformUntil(travelled - lapStart);
        if (course.Wraps && travelled - lapStart >= course.Length)
            (next, lapStart) = (0, Math.Floor(travelled / course.Length) * course.Length);
    }

    private void PerformUntil(double position)
    {
        while (next < messages.Length && messages[next].Seconds <= position)
            Perform(messages[next++]);
    }

    private void Perform(MidiMessage message)
    {
        if (message.Status != MidiStatus.Meta)
            synthesizer!.ProcessMidiMessage(message.Event.Channel, (int)message.Status, message.Data.First, message.Data.Second);
    }
}
